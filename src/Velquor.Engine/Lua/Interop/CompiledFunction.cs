/*
 * Pairs glue that may be shared between registrations with the state and target of this one, and
 * hands both to the glue at each call. The constructor binds the signature, so a method whose
 * types do not convert throws there and not when a script calls it.
 */
using System.Reflection;

namespace Velquor.Engine.Lua.Interop;

/// <summary>A native function reached through glue compiled for its signature (<see cref="FunctionBinder"/>).</summary>
internal sealed class CompiledFunction : LuaCallable
{
    readonly LazyGlue glue;
    readonly object? target;

    public CompiledFunction(
        LuaState state, MethodInfo method, object? target, string name,
        FirstParameter first = FirstParameter.Argument, bool checkCount = true, bool acceptDestroyed = false)
        : base(state)
    {
        glue = FunctionBinder.Bind(method, name, first, checkCount, acceptDestroyed);
        this.target = target;
        HasResult = method.ReturnType != typeof(void);
        ErrorLevel = first == FirstParameter.PropertySelf ? 3 : 2;
    }

    /// <summary>
    /// A delegate splits into its method and target; a lambda's captured variables live in that
    /// target, so they stay out of the shared glue.
    /// </summary>
    public CompiledFunction(LuaState state, Delegate function, string name, FirstParameter first = FirstParameter.Argument, bool checkCount = true)
        : this(state, function.Method, function.Target, name, first, checkCount)
    {
    }

    public override bool HasResult { get; }

    public override int ErrorLevel { get; }

    public override int Invoke(IntPtr L) => glue.Compiled(State, target, L);

    protected override NativeGlue Glue => glue.Compiled;

    protected override object? GlueTarget => target;
}
