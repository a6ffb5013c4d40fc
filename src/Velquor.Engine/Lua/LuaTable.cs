using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua;

/// <summary>
/// A reference to a Lua table. Keys and values cross by the general conversion (see
/// <see cref="LuaState.DoStringWithArgs"/>); <see cref="Get"/> and <see cref="Set"/> behave like
/// Lua indexing (metamethods apply, in protected mode), the raw forms bypass metamethods.
/// </summary>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(LuaState state, int reference) : base(state, reference)
    {
    }

    /// <summary><c>t[key]</c> as Lua reads it (an <c>__index</c> metamethod applies); throws <see cref="LuaScriptException"/> when that fails.</summary>
    public object? Get(object key)
    {
        var L = State.Live;
        var height = lua_gettop(L);
        PushKey(L, key);
        State.CallTableHelper(L, set: false, 2, height);
        var value = State.ToObject(L, -1);
        lua_settop(L, height);
        return value;
    }

    /// <summary><c>t[key] = value</c> as Lua assigns it (a <c>__newindex</c> metamethod applies); throws <see cref="LuaScriptException"/> when that fails.</summary>
    public void Set(object key, object? value)
    {
        var L = State.Live;
        var height = lua_gettop(L);
        PushKey(L, key);
        PushValue(L, value, height);
        State.CallTableHelper(L, set: true, 3, height);
        lua_settop(L, height);
    }

    /// <summary><c>rawget(t, key)</c>.</summary>
    public object? RawGet(object key)
    {
        var L = State.Live;
        var height = lua_gettop(L);
        PushKey(L, key);
        lua_rawget(L, -2);
        var value = State.ToObject(L, -1);
        lua_settop(L, height);
        return value;
    }

    /// <summary><c>rawset(t, key, value)</c>; a null value removes the key.</summary>
    public void RawSet(object key, object? value)
    {
        var L = State.Live;
        var height = lua_gettop(L);
        PushKey(L, key);
        PushValue(L, value, height);
        lua_rawset(L, -3);
        lua_settop(L, height);
    }

    /// <summary>The length of the array part as the raw <c>#</c> operator gives it (a border of the integer keys).</summary>
    public int Length
    {
        get
        {
            var L = State.Live;
            Push(L);
            var length = (int)lua_objlen(L, -1);
            Pop(L, 1);
            return length;
        }
    }

    /// <summary>The values at the keys 1 to <see cref="Length"/>, in order, read raw.</summary>
    public object?[] ToArray()
    {
        var L = State.Live;
        Push(L);
        var values = new object?[(int)lua_objlen(L, -1)];
        for (var i = 0; i < values.Length; i++)
        {
            lua_rawgeti(L, -1, i + 1);
            values[i] = State.ToObject(L, -1);
            Pop(L, 1);
        }
        Pop(L, 1);
        return values;
    }

    /// <summary>Walks every key and value without metamethods, in Lua's order; do not add keys while walking.</summary>
    public LuaTableEnumerator GetEnumerator() => new(State, this);

    /// <summary>Pushes the table and the key; Lua cannot index with nil or NaN, so those are refused here.</summary>
    void PushKey(IntPtr L, object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key is double.NaN or float.NaN)
            throw new ArgumentException("A Lua table key cannot be NaN.", nameof(key));
        LuaState.MakeRoom(L, 6);
        Push(L);
        State.Push(L, key);
    }

    void PushValue(IntPtr L, object? value, int height)
    {
        try
        {
            State.Push(L, value);
        }
        catch
        {
            lua_settop(L, height);
            throw;
        }
    }
}
