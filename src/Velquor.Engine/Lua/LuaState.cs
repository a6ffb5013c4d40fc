using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Velquor.Engine.Lua.Interop;
using Velquor.Engine.Lua.Native;
using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua;

/// <summary>
/// One LuaJIT state with the binding layer installed: the standard libraries, the module
/// hook behind <c>require</c> (reading through <see cref="LuaFileSource.Current"/>), <c>print</c>
/// routed to <see cref="LuaLog"/>, the engine-object class and the engine-object list class.
/// </summary>
/// <remarks>
/// Use it on one thread only (the engine's main thread). The game keeps one state for the
/// whole run; closing is for tests and tools.
/// </remarks>
public sealed unsafe partial class LuaState : IDisposable
{
    /// <summary>The global name of the list class through which scripts build lists of engine objects.</summary>
    public const string ListClassName = "EngineObjectList";

    // Its address is the marker that native functions return instead of raising (see LuaGlueSource).
    static readonly void* failureMarker = NativeMemory.Alloc(1);

    readonly ConcurrentQueue<int> discardedReferences = new();
    readonly LuaStringCache strings = new();
    readonly bool raisesNatively;
    MemoryBudget* budget;
    int wrapFunction;
    int tracebackFunction;
    int indexFunction;
    int setIndexFunction;
    int newInt64Function;
    int isInt64Function;
    int classFunction;
    int sandboxFunction;
    int jitStatusFunction;
    int engineObjectCache;

    /// <summary>
    /// Creates and starts a state whose scripts may hold at most <paramref name="memoryLimitBytes"/> of memory;
    /// throws <see cref="DllNotFoundException"/> when LuaJIT is not installed.
    /// </summary>
    public LuaState(long memoryLimitBytes = long.MaxValue) : this(luaTrampolines: false, memoryLimitBytes)
    {
    }

    /// <summary>With <paramref name="luaTrampolines"/>, native functions raise their errors through Lua trampolines even where the native one exists.</summary>
    internal LuaState(bool luaTrampolines, long memoryLimitBytes = long.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(memoryLimitBytes);
        LuaLibrary.EnsureLoaded();
        raisesNatively = !luaTrampolines && LuaCallable.RaisingEntry != null;
        budget = MemoryBudget.Create(memoryLimitBytes);
        var allocator = MemoryBudget.Allocator;
        Handle = allocator != null ? lua_newstate(allocator, budget) : luaL_newstate();
        if (Handle == IntPtr.Zero)
        {
            NativeMemory.Free(budget);
            budget = null;
            throw new OutOfMemoryException("LuaJIT could not create a state.");
        }
        lua_atpanic(Handle, &Panic);
        luaL_openlibs(Handle);
        LoadGlue();
        EngineObjectClass = new LuaClass(this, "EngineObject", typeof(EngineObject));
        engineObjectCache = NewWeakValueTable();
        RegisterListClass();
        if (LuaLibrary.NeedsFarPlacement && !LuaLibrary.PlacedFar)
        {
            // Without room near the library the JIT would retry its code allocation forever.
            LuaLog.Write(LuaLogLevel.Warning, "LuaJIT could not be placed far from the runtime: the JIT compiler is off.");
            DoString("jit.off()", "=[binding]");
        }
        lua_rawgeti(Handle, RegistryIndex, sandboxFunction);
        CallHelper(Handle, 0, 0);
    }

    /// <summary>The native <c>lua_State</c>; zero once closed.</summary>
    internal IntPtr Handle { get; private set; }

    /// <summary>The class that every engine-object value carries; members added to it are seen by all such values.</summary>
    public LuaClass EngineObjectClass { get; }

    /// <summary>The class of the list values that scripts make with <c>EngineObjectList.New()</c>.</summary>
    internal LuaClass ListClass { get; private set; } = null!;

    /// <summary>Bytes of memory that the state holds now.</summary>
    public long MemoryInUse => budget->Used;

    /// <summary>The budget that the state's allocator and native functions count against.</summary>
    internal MemoryBudget* Budget => budget;

    /// <summary>Number of Lua stack slots in use; protected calls leave it as they found it.</summary>
    internal int StackHeight => lua_gettop(Live);

    /// <summary>
    /// Releases the references whose holders were discarded (collected) since the last call.
    /// Call it on the main thread; the script host calls it at the start of every script load.
    /// </summary>
    public void ReleaseDiscardedReferences()
    {
        var L = Live;
        while (discardedReferences.TryDequeue(out var reference))
            luaL_unref(L, RegistryIndex, reference);
    }

    /// <summary>Whether the JIT compiler is on, and how many traces it has compiled so far.</summary>
    public (bool Enabled, int Traces) JitStatus()
    {
        var L = Live;
        var height = lua_gettop(L);
        lua_rawgeti(L, RegistryIndex, jitStatusFunction);
        CallHelper(L, 0, 2);
        var status = (lua_toboolean(L, -2) != 0, (int)lua_tonumber(L, -1));
        lua_settop(L, height);
        return status;
    }

    /// <summary>A new empty table of this state.</summary>
    public LuaTable NewTable()
    {
        var L = Live;
        lua_createtable(L, 0, 0);
        return new LuaTable(this, luaL_ref(L, RegistryIndex));
    }

    /// <summary>Runs a full garbage collection of the Lua heap.</summary>
    internal void CollectGarbage() => lua_gc(Live, GcCollect, 0);

    public void Dispose()
    {
        if (Handle == IntPtr.Zero)
            return;
        lua_close(Handle);
        Handle = IntPtr.Zero;
        NativeMemory.Free(budget);
        budget = null;
        LuaCallable.RemoveAll(this);
    }

    internal IntPtr Live => Handle != IntPtr.Zero ? Handle : throw new ObjectDisposedException(nameof(LuaState), "The Lua state is closed.");

    internal bool IsClosed => Handle == IntPtr.Zero;

    /// <summary>Called by a reference's finalizer (any thread): the release waits for <see cref="ReleaseDiscardedReferences"/>.</summary>
    internal void QueueRelease(int reference) => discardedReferences.Enqueue(reference);

    internal void Release(int reference) => luaL_unref(Live, RegistryIndex, reference);

    void LoadGlue()
    {
        var L = Handle;
        LoadChunk(L, LuaGlueSource.Text, LuaGlueSource.ChunkName);
        lua_pushlightuserdata(L, failureMarker);
        CallHelper(L, 1, 1);
        wrapFunction = TakeField(L, "wrap");
        tracebackFunction = TakeField(L, "traceback");
        indexFunction = TakeField(L, "index");
        setIndexFunction = TakeField(L, "setindex");
        newInt64Function = TakeField(L, "newint64");
        isInt64Function = TakeField(L, "isint64");
        classFunction = TakeField(L, "class");
        sandboxFunction = TakeField(L, "sandbox");
        jitStatusFunction = TakeField(L, "jitstatus");
        // Held for the state's life: see the glue.
        TakeField(L, "ffi");
        PushText(L, "install");
        lua_rawget(L, -2);
        PushFunction(L, new CompiledFunction(this, (string line) => LuaLog.Write(LuaLogLevel.Info, line), "print"));
        PushFunction(L, new ModuleSearcher(this));
        CallHelper(L, 2, 0);
        Pop(L, 1);
    }

    int TakeField(IntPtr L, string name)
    {
        PushText(L, name);
        lua_rawget(L, -2);
        return luaL_ref(L, RegistryIndex);
    }

    int NewWeakValueTable()
    {
        var L = Handle;
        lua_createtable(L, 0, 0);
        lua_createtable(L, 0, 1);
        PushText(L, "__mode");
        PushText(L, "v");
        lua_rawset(L, -3);
        lua_setmetatable(L, -2);
        return luaL_ref(L, RegistryIndex);
    }

    void RegisterListClass()
    {
        ListClass = new LuaClass(this, ListClassName, typeof(EngineObjectList));
        ListClass.AddMethod("Add", (EngineObjectList? list, EngineObject? item) => Self(list, "Add").Add(item));
        ListClass.AddProperty("Count", (EngineObjectList? list) => Self(list, "Count").Count);
        var L = Handle;
        lua_createtable(L, 0, 1);
        PushText(L, "New");
        PushFunction(L, new CompiledFunction(this, () => new EngineObjectList(), "New"));
        lua_rawset(L, -3);
        SetGlobal(L, ListClassName);
    }

    static EngineObjectList Self(EngineObjectList? list, string member) =>
        list ?? throw new ArgumentException($"attempt to call {member} on a nil value");

    /// <summary>Pops the value on top and stores it as a global.</summary>
    static void SetGlobal(IntPtr L, string name)
    {
        PushText(L, name);
        lua_insert(L, -2);
        lua_rawset(L, GlobalsIndex);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int Panic(IntPtr L)
    {
        nuint length;
        var text = lua_type(L, -1) == TypeString ? new string((sbyte*)lua_tostringvalue(L, -1, &length)) : "(no message)";
        // LuaJIT ends the process when this returns: leave the reason where it can still be read.
        LuaLog.Write(LuaLogLevel.Error, "LuaJIT panic: " + text);
        Console.Error.WriteLine("LuaJIT panic: " + text);
        return 0;
    }
}
