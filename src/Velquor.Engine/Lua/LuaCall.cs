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
    // BeginCall makes room for this many arguments; only more than that need another check of the stack.
    const int ReservedArguments = 6;

    readonly int height;
    int pushed;
    bool invoked;

    internal LuaCall(LuaState state, LuaFunction function)
    {
        this.state = state;
        L = state.Live;
        height = lua_gettop(L);
        LuaState.MakeRoom(L, ReservedArguments + 2);
        function.Push(L);
        state.PushTraceback(L);
        lua_insert(L, -2);
    }

    public void Push(double value)
    {
        Reserve();
        lua_pushnumber(L, value);
    }

    public void Push(bool value)
    {
        Reserve();
        lua_pushboolean(L, value ? 1 : 0);
    }

    public void Push(string? value)
    {
        Reserve();
        if (value is null)
            lua_pushnil(L);
        else
            LuaState.PushText(L, value);
    }

    /// <summary>Pushes the object's engine-object value; no object or a destroyed one is nil.</summary>
    public void Push(EngineObject? value)
    {
        Reserve();
        state.PushEngineObject(L, value);
    }

    /// <summary>Pushes the referenced table or function.</summary>
    public void Push(LuaReference value)
    {
        Reserve();
        value.Push(L);
    }

    /// <summary>Pushes the 64-bit integer value.</summary>
    public void Push(long value)
    {
        Reserve();
        state.PushInt64(L, value);
    }

    /// <summary>Pushes any value by the general conversion (see <see cref="LuaState.DoStringWithArgs"/>).</summary>
    public void PushValue(object? value)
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

    void Reserve()
    {
        if (invoked)
            throw new InvalidOperationException("Arguments go before the call is invoked.");
        if (++pushed > ReservedArguments)
            LuaState.MakeRoom(L, 1);
    }
}
