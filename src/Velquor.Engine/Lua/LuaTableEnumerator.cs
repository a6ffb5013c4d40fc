using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua;

/// <summary>
/// Walks a table with <c>next</c>, holding the table and the current key on the Lua stack.
/// Code in the loop may use the state as long as it leaves the stack as it found it.
/// </summary>
public ref struct LuaTableEnumerator
{
    readonly LuaState state;
    readonly IntPtr L;
    readonly int height;
    bool finished;

    internal LuaTableEnumerator(LuaState state, LuaTable table)
    {
        this.state = state;
        L = state.Live;
        height = lua_gettop(L);
        LuaState.MakeRoom(L, 4);
        table.Push(L);
        lua_pushnil(L);
    }

    public KeyValuePair<object, object?> Current { get; private set; }

    public bool MoveNext()
    {
        if (finished)
            return false;
        lua_settop(L, height + 2);
        if (lua_next(L, height + 1) == 0)
        {
            finished = true;
            lua_settop(L, height);
            return false;
        }
        Current = new(state.ToObject(L, height + 2)!, state.ToObject(L, height + 3));
        return true;
    }

    public readonly void Dispose()
    {
        if (!state.IsClosed)
            lua_settop(L, height);
    }
}
