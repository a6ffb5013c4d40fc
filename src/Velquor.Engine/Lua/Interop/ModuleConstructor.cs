using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua.Interop;

/// <summary>
/// "New" of a module class: with no argument, a new instance (an empty userdata with no members
/// that prints as the class); with any, an error.
/// </summary>
internal sealed class ModuleConstructor(LuaState state, int instanceMetatable, string className) : LuaCallable(state)
{
    public override unsafe int Invoke(IntPtr L)
    {
        if (lua_gettop(L) != 0)
            throw new ArgumentException($"invalid arguments to ctor method: {className}.New");
        lua_newuserdata(L, 0);
        lua_rawgeti(L, RegistryIndex, instanceMetatable);
        lua_setmetatable(L, -2);
        return 1;
    }
}
