/*
 * Overloads are resolved anew on each call, by argument count and Lua kinds alone. The constructor
 * pairs each method's parameter types with its glue; Invoke walks these pairs in the order given,
 * AllFit and Fits test the arguments without converting them, and the first match's glue does the
 * rest.
 */
using System.Reflection;
using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua.Interop;

/// <summary>
/// Native methods sharing one name: a call takes the variant whose parameter count equals the
/// number of arguments and whose parameters all fit the arguments' kinds. The chosen variant
/// takes engine objects as they are, destroyed ones included.
/// </summary>
internal sealed class OverloadedFunction : LuaCallable
{
    readonly (Type[] Parameters, LazyGlue Glue)[] variants;
    readonly string qualifiedName;

    public OverloadedFunction(LuaState state, IReadOnlyList<MethodInfo> methods, string qualifiedName) : base(state)
    {
        this.qualifiedName = qualifiedName;
        variants = methods
            .Select(m => (m.GetParameters().Select(p => p.ParameterType).ToArray(),
                FunctionBinder.Bind(m, m.Name, acceptDestroyed: true)))
            .ToArray();
        // One variant with a result is enough, since the trampoline is shared by the whole name.
        HasResult = methods.Any(m => m.ReturnType != typeof(void));
    }

    public override bool HasResult { get; }

    public override int Invoke(IntPtr L)
    {
        var count = lua_gettop(L);
        foreach (var (parameters, glue) in variants)
        {
            // Order decides ties: an int and a double variant both fit 1.5, so the earlier one
            // runs.
            if (parameters.Length == count && AllFit(L, parameters))
                return glue.Compiled(State, null, L);
        }
        throw new ArgumentException($"invalid arguments to method: {qualifiedName}");
    }

    bool AllFit(IntPtr L, Type[] parameters)
    {
        for (var i = 0; i < parameters.Length; i++)
        {
            if (!Fits(L, i + 1, parameters[i]))
                return false;
        }
        return true;
    }

    bool Fits(IntPtr L, int index, Type type)
    {
        var kind = lua_type(L, index);
        // A userdata whose object has been collected yields null here, which is no instance, so it
        // does not fit.
        if (typeof(EngineObject).IsAssignableFrom(type) || type == typeof(EngineObjectList))
            return kind == TypeNil || type.IsInstanceOfType(ObjectHandles.Get(L, index));
        // Numbers are refused, unlike in LuaArguments.ToText, so string and number variants stay
        // distinct.
        if (type == typeof(string))
            return kind is TypeString or TypeNil;
        if (type == typeof(LuaFunction))
            return kind is TypeFunction or TypeNil;
        if (type == typeof(LuaTable))
            return kind is TypeTable or TypeNil;
        if (type == typeof(bool))
            return kind == TypeBoolean;
        if (type == typeof(long))
            return kind == TypeNumber || State.TryReadInt64(L, index, out _);
        // Every remaining parameter type counts as numeric; range is not tested here.
        return kind == TypeNumber;
    }
}
