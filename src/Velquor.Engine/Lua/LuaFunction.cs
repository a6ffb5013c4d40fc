using System.Runtime.CompilerServices;
using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua;

/// <summary>A reference to a Lua function.</summary>
public sealed class LuaFunction : LuaReference
{
    internal LuaFunction(LuaState state, int reference) : base(state, reference)
    {
    }

    /// <summary>
    /// Starts a protected call: pushes the traceback handler and the function. Push the arguments
    /// on the returned call, invoke it, and dispose it to put the stack back.
    /// </summary>
    public LuaCall BeginCall() => new(State, this);

    /// <summary>
    /// Calls the function in protected mode with <paramref name="first"/> (nil for null) and then <paramref name="rest"/>
    /// by the general conversion, and drops its results: in one step what <see cref="BeginCall"/> does in several, for
    /// the calls the engine makes every frame. A failure throws <see cref="LuaScriptException"/> as
    /// <see cref="LuaCall.Invoke"/> does; the stack is put back either way.
    /// </summary>
    /// <remarks>
    /// It has no exception handler on its path and is never inlined into a caller's: the runtime calls a native
    /// function inside a try region through a stub, which made a handler call about half again as slow.
    /// </remarks>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Call(LuaReference? first, params ReadOnlySpan<object?> rest)
    {
        var state = State;
        var L = state.Live;
        EnsureAlive();
        first?.EnsureAlive();
        var height = lua_gettop(L);
        LuaState.MakeRoom(L, rest.Length + 3);
        state.PushTraceback(L);
        Push(L);
        if (first is null) lua_pushnil(L); else first.Push(L);
        if (!rest.IsEmpty) state.PushAll(L, rest, height);
        state.ForgetNativeError();
        if (state.ProtectedCall(L, rest.Length + 1, 0, height + 1) != StatusOk)
            throw state.TakeError(L, height);
        lua_settop(L, height);
    }
}
