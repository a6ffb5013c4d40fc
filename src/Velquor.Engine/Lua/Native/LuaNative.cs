using System.Runtime.InteropServices;

namespace Velquor.Engine.Lua.Native;

/// <summary>
/// The part of LuaJIT's Lua 5.1 C API that the binding layer uses. The library name is
/// logical: <see cref="LuaLibrary"/> resolves it, so call <see cref="LuaLibrary.EnsureLoaded"/>
/// before the first call.
/// </summary>
/// <remarks>
/// Entry points marked <see cref="SuppressGCTransitionAttribute"/> never allocate, never run
/// metamethods or finalizers and never raise, so they cannot call back into managed code;
/// everything that may allocate (and so run a finalizer) keeps the normal transition.
/// None of these may raise a Lua error while a managed frame is on the stack: callers only
/// use the raising ones (get/set with metamethods, calls) in protected form.
/// </remarks>
internal static unsafe class LuaNative
{
    public const string LibraryName = "velquor-luajit";

    public const int RegistryIndex = -10000;
    public const int GlobalsIndex = -10002;
    public const int MultipleResults = -1;
    public const int NoReference = -2;
    public const int NilReference = -1;

    public const int TypeNone = -1;
    public const int TypeNil = 0;
    public const int TypeBoolean = 1;
    public const int TypeLightUserdata = 2;
    public const int TypeNumber = 3;
    public const int TypeString = 4;
    public const int TypeTable = 5;
    public const int TypeFunction = 6;
    public const int TypeUserdata = 7;
    public const int TypeThread = 8;
    public const int TypeCData = 10;

    public const int StatusOk = 0;
    public const int StatusMemoryError = 4;

    public const int GcCollect = 2;

    // Imports marked SuppressGCTransition are bound when their caller is compiled, which
    // can be before any code of the binding layer ran: the resolver must be in place first.
    static LuaNative() => LuaLibrary.EnsureLoaded();

    public static int UpvalueIndex(int i) => GlobalsIndex - i;

    // Stack
    [DllImport(LibraryName), SuppressGCTransition] public static extern int lua_gettop(IntPtr L);
    [DllImport(LibraryName), SuppressGCTransition] public static extern void lua_settop(IntPtr L, int index);
    [DllImport(LibraryName), SuppressGCTransition] public static extern void lua_pushvalue(IntPtr L, int index);
    [DllImport(LibraryName), SuppressGCTransition] public static extern void lua_remove(IntPtr L, int index);
    [DllImport(LibraryName), SuppressGCTransition] public static extern void lua_insert(IntPtr L, int index);
    [DllImport(LibraryName)] public static extern int lua_checkstack(IntPtr L, int size);

    // Reading values
    [DllImport(LibraryName), SuppressGCTransition] public static extern int lua_type(IntPtr L, int index);
    [DllImport(LibraryName), SuppressGCTransition] public static extern double lua_tonumber(IntPtr L, int index);
    [DllImport(LibraryName), SuppressGCTransition] public static extern nint lua_tointeger(IntPtr L, int index);
    [DllImport(LibraryName), SuppressGCTransition] public static extern int lua_toboolean(IntPtr L, int index);
    [DllImport(LibraryName), SuppressGCTransition] public static extern void* lua_touserdata(IntPtr L, int index);
    [DllImport(LibraryName), SuppressGCTransition] public static extern void* lua_topointer(IntPtr L, int index);
    [DllImport(LibraryName), SuppressGCTransition] public static extern nuint lua_objlen(IntPtr L, int index);
    [DllImport(LibraryName), SuppressGCTransition] public static extern int lua_rawequal(IntPtr L, int index1, int index2);

    /// <summary>Only for values that already are strings: converting a number allocates.</summary>
    [DllImport(LibraryName, EntryPoint = "lua_tolstring"), SuppressGCTransition]
    public static extern byte* lua_tostringvalue(IntPtr L, int index, nuint* length);

    /// <summary>Converts a number in place to its text form (which allocates).</summary>
    [DllImport(LibraryName)] public static extern byte* lua_tolstring(IntPtr L, int index, nuint* length);

    // Pushing values
    [DllImport(LibraryName), SuppressGCTransition] public static extern void lua_pushnil(IntPtr L);
    [DllImport(LibraryName), SuppressGCTransition] public static extern void lua_pushnumber(IntPtr L, double value);
    [DllImport(LibraryName), SuppressGCTransition] public static extern void lua_pushboolean(IntPtr L, int value);
    [DllImport(LibraryName), SuppressGCTransition] public static extern void lua_pushlightuserdata(IntPtr L, void* pointer);
    [DllImport(LibraryName)] public static extern void lua_pushlstring(IntPtr L, byte* text, nuint length);
    [DllImport(LibraryName)] public static extern void lua_pushcclosure(IntPtr L, delegate* unmanaged[Cdecl]<IntPtr, int> function, int upvalues);
    [DllImport(LibraryName)] public static extern void lua_pushinteger(IntPtr L, nint value);

    // Tables and userdata (raw access runs no metamethods; it may still allocate)
    [DllImport(LibraryName)] public static extern void lua_createtable(IntPtr L, int arraySlots, int recordSlots);
    [DllImport(LibraryName), SuppressGCTransition] public static extern void lua_rawget(IntPtr L, int index);
    [DllImport(LibraryName), SuppressGCTransition] public static extern void lua_rawgeti(IntPtr L, int index, int key);
    [DllImport(LibraryName)] public static extern void lua_rawset(IntPtr L, int index);
    [DllImport(LibraryName)] public static extern void lua_rawseti(IntPtr L, int index, int key);
    [DllImport(LibraryName)] public static extern int lua_next(IntPtr L, int index);
    [DllImport(LibraryName)] public static extern void* lua_newuserdata(IntPtr L, nuint size);
    [DllImport(LibraryName), SuppressGCTransition] public static extern int lua_getmetatable(IntPtr L, int index);
    [DllImport(LibraryName)] public static extern int lua_setmetatable(IntPtr L, int index);

    // State, chunks and calls
    [DllImport(LibraryName)] public static extern IntPtr luaL_newstate();
    [DllImport(LibraryName)] public static extern IntPtr lua_newstate(delegate* unmanaged[Cdecl]<void*, void*, nuint, nuint, void*> allocator, void* data);
    [DllImport(LibraryName)] public static extern void lua_close(IntPtr L);
    [DllImport(LibraryName)] public static extern void luaL_openlibs(IntPtr L);
    [DllImport(LibraryName)] public static extern int luaL_loadbufferx(IntPtr L, byte* buffer, nuint size, byte* chunkName, byte* mode);
    [DllImport(LibraryName)] public static extern int lua_pcall(IntPtr L, int arguments, int results, int handlerIndex);
    [DllImport(LibraryName)] public static extern IntPtr lua_atpanic(IntPtr L, delegate* unmanaged[Cdecl]<IntPtr, int> panic);
    [DllImport(LibraryName)] public static extern int lua_gc(IntPtr L, int what, int data);
    [DllImport(LibraryName)] public static extern void luaL_where(IntPtr L, int level);
    [DllImport(LibraryName)] public static extern void lua_concat(IntPtr L, int count);

    // References
    [DllImport(LibraryName)] public static extern int luaL_ref(IntPtr L, int tableIndex);
    [DllImport(LibraryName)] public static extern void luaL_unref(IntPtr L, int tableIndex, int reference);

    public static void Pop(IntPtr L, int count) => lua_settop(L, -count - 1);
}
