using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua.Interop;

/// <summary>The per-kind conversions of a native function's result; each pushes it and returns the result count, 1.</summary>
internal static class LuaResults
{
    public static int Number(IntPtr L, double value)
    {
        lua_pushnumber(L, value);
        return 1;
    }

    public static int Boolean(IntPtr L, bool value)
    {
        lua_pushboolean(L, value ? 1 : 0);
        return 1;
    }

    public static int Text(IntPtr L, string? value)
    {
        if (value is null)
            lua_pushnil(L);
        else
            LuaState.PushText(L, value);
        return 1;
    }

    public static int Int64(LuaState state, IntPtr L, long value)
    {
        state.PushInt64(L, value);
        return 1;
    }

    /// <summary>No object or a destroyed one gives nil.</summary>
    public static int EngineObject(LuaState state, IntPtr L, EngineObject? value)
    {
        state.PushEngineObject(L, value);
        return 1;
    }

    public static int Value(LuaState state, IntPtr L, object? value)
    {
        state.Push(L, value);
        return 1;
    }
}
