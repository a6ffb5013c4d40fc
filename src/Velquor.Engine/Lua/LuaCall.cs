using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua;

/// <summary>
/// One protected call of a Lua function from the native side, made without allocating:
/// <code>
/// using var call = handler.BeginCall();
/// call.Push(table);
/// call.Push(3.5);
/// call.Invoke();
/// </code>
/// A failure throws <see cref="LuaScriptException"/> (the message with the traceback, and the
/// last native error raised inside) after the stack is put back; disposing puts it back too.
/// </summary>
public ref struct LuaCall
{
    readonly LuaState state;
    readonly IntPtr L;
    readonly int height;
    bool invoked;

    internal LuaCall(LuaState state, LuaFunction function)
    {
        this.state = state;
        L = state.Live;
        height = lua_gettop(L);
        lua_checkstack(L, 8);
        function.Push(L);
        state.PushTraceback(L);
        lua_insert(L, -2);
    }

    public readonly void Push(double value)
    {
        Reserve();
        lua_pushnumber(L, value);
    }

    public readonly void Push(bool value)
    {
        Reserve();
        lua_pushboolean(L, value ? 1 : 0);
    }

    public readonly void Push(string? value)
    {
        Reserve();
        if (value is null)
            lua_pushnil(L);
        else
            LuaState.PushText(L, value);
    }

    /// <summary>Pushes the object's engine-object value; no object or a destroyed one is nil.</summary>
    public readonly void Push(EngineObject? value)
    {
        Reserve();
        state.PushEngineObject(L, value);
    }

    /// <summary>Pushes the 64-bit integer value.</summary>
    public readonly void Push(long value)
    {
        Reserve();
        state.PushInt64(L, value);
    }

    /// <summary>Pushes any value by the general conversion (see <see cref="LuaState.DoStringWithArgs"/>).</summary>
    public readonly void PushValue(object? value)
    {
        Reserve();
        state.Push(L, value);
    }

    /// <summary>Calls the function with the pushed arguments and drops its results.</summary>
    public void Invoke()
    {
        Call(0);
        lua_settop(L, height);
    }

    /// <summary>Calls the function with the pushed arguments and returns its first result by the general conversion.</summary>
    public object? InvokeForResult()
    {
        Call(1);
        var result = state.ToObject(L, -1);
        lua_settop(L, height);
        return result;
    }

    public readonly void Dispose()
    {
        if (!state.IsClosed)
            lua_settop(L, height);
    }

    void Call(int results)
    {
        if (invoked)
            throw new InvalidOperationException("A Lua call is invoked only once.");
        invoked = true;
        state.ForgetNativeError();
        if (state.ProtectedCall(L, lua_gettop(L) - height - 2, results, height + 1) != StatusOk)
            throw state.TakeError(L, height);
    }

    readonly void Reserve()
    {
        if (invoked)
            throw new InvalidOperationException("Arguments go before the call is invoked.");
        lua_checkstack(L, 1);
    }
}
