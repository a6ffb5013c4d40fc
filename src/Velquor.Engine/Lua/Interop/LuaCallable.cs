using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Velquor.Engine.Lua.Native;
using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua.Interop;

/// <summary>
/// A native function that Lua can call. Every one is reached through the single C entry point
/// <see cref="Dispatch"/>, which finds it by the number in its closure's first upvalue.
/// </summary>
/// <remarks>
/// A Lua error must never unwind a managed frame (LuaJIT aborts when it does), so a failing
/// function does not raise: <see cref="Dispatch"/> returns, and a trampoline raises the error
/// once the managed frame is gone. On Linux x64 that is a native trampoline around the entry
/// point (<see cref="RaisingTrampoline"/>; Dispatch returns -1 with the message pushed);
/// elsewhere a Lua function wrapped around the closure (Dispatch returns the failure marker
/// and the message; see <see cref="LuaGlueSource"/>).
/// </remarks>
internal abstract class LuaCallable(LuaState state)
{
    // The glue by dispatch number, read on every call: kept as a flat array of delegates, each taken from its
    // callable at the first call (compiling glue costs, and most registered functions are never called).
    static Slot[] all = new Slot[256];
    static int count;
    // Numbers of closed states' callables, given to new ones: a run that makes state after state keeps one table.
    static readonly Stack<int> free = new();

    // The state and its budget are copied in from the owner, so that a call reads them from the slot it has loaded.
    unsafe struct Slot
    {
        public NativeGlue? Glue;
        public object? Target;
        public LuaCallable? Owner;
        public LuaState? State;
        public MemoryBudget* Budget;
    }

    public LuaState State { get; } = state;

    /// <summary>False for functions that return no value, so that their trampoline returns none either.</summary>
    public virtual bool HasResult => true;

    /// <summary>The level at which the trampoline raises this function's errors: 2 is the caller of the function.</summary>
    public virtual int ErrorLevel => 2;

    /// <summary>Runs the function on the stack of <paramref name="L"/> and returns its number of results; throws to fail.</summary>
    public abstract int Invoke(IntPtr L);

    /// <summary>
    /// What the entry point calls, with the state and <see cref="GlueTarget"/>: <see cref="Invoke"/>, or compiled glue
    /// that does the same without a virtual call.
    /// </summary>
    protected virtual NativeGlue Glue => invoke;

    /// <summary>What the entry point passes to <see cref="Glue"/> as its target.</summary>
    protected virtual object? GlueTarget => this;

    static readonly NativeGlue invoke = static (_, callable, L) => ((LuaCallable)callable!).Invoke(L);

    /// <summary>Gives the callable its dispatch number; the number is its closure's upvalue.</summary>
    public static unsafe int Add(LuaCallable callable)
    {
        if (!free.TryPop(out var number))
        {
            if (count == all.Length)
                Array.Resize(ref all, all.Length * 2);
            number = count++;
        }
        all[number] = new Slot { Target = callable.GlueTarget, Owner = callable, State = callable.State, Budget = callable.State.Budget };
        return number;
    }

    /// <summary>
    /// Drops the callables of a closed state so that it can be collected, and frees their numbers: no closure of a
    /// closed state can be called again.
    /// </summary>
    public static void RemoveAll(LuaState state)
    {
        for (var i = 0; i < count; i++)
        {
            if (all[i].Owner?.State == state)
            {
                all[i] = default;
                free.Push(i);
            }
        }
    }

    static unsafe delegate* unmanaged[Cdecl]<IntPtr, int> raisingEntry;
    static bool raisingEntryMade;

    /// <summary>The C function of closures that a Lua trampoline wraps.</summary>
    public static unsafe delegate* unmanaged[Cdecl]<IntPtr, int> Entry => &Dispatch;

    /// <summary>The C function that raises failures itself; null where it cannot be made.</summary>
    public static unsafe delegate* unmanaged[Cdecl]<IntPtr, int> RaisingEntry
    {
        get
        {
            if (!raisingEntryMade)
            {
                raisingEntry = RaisingTrampoline.Create(&Dispatch, LuaLibrary.Export("lua_error"));
                raisingEntryMade = true;
            }
            return raisingEntry;
        }
    }

    /// <summary>
    /// How deep native functions may nest through Lua and back: each level holds managed and LuaJIT frames on the
    /// one thread's stack, which must not run out.
    /// </summary>
    public const int MaxNativeDepth = 200;

    // Every native call sets this frame up, so it is kept small: no finally (the catch takes every exception, so the
    // budget is put back after it on both paths) and the nesting limit's message is built apart.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static unsafe int Dispatch(IntPtr L)
    {
        ref var entry = ref all[(int)lua_tointeger(L, UpvalueIndex(1))];
        var state = entry.State!;
        var budget = entry.Budget;
        var scriptRunning = budget->ScriptRunning;
        budget->ScriptRunning = 0;
        int results;
        try
        {
            if (++budget->NativeDepth > MaxNativeDepth)
                ThrowTooDeep();
            var glue = entry.Glue ??= entry.Owner!.Glue;
            results = glue(state, entry.Target, L);
        }
        catch (Exception error)
        {
            results = state.ReturnFailure(L, error, entry.Owner!.ErrorLevel);
        }
        budget->NativeDepth--;
        budget->ScriptRunning = scriptRunning;
        return results;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void ThrowTooDeep() =>
        throw new InvalidOperationException($"calls between Lua and native functions nest deeper than {MaxNativeDepth}");
}
