using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua.Interop;

/// <summary>
/// A native function that Lua can call. Every one is reached through the single C entry point
/// <see cref="Dispatch"/>, which finds it by the number in its closure's first upvalue.
/// </summary>
/// <remarks>
/// A Lua error must never unwind a managed frame (LuaJIT aborts when it does), so a failing
/// function does not raise: <see cref="Dispatch"/> returns the failure marker and the message,
/// and the Lua trampoline that wraps every registered function raises the error once the
/// native frame is gone (see <see cref="LuaGlueSource"/>).
/// </remarks>
internal abstract class LuaCallable(LuaState state)
{
    static readonly List<LuaCallable?> all = [];

    public LuaState State { get; } = state;

    /// <summary>False for functions that return no value, so that their trampoline returns none either.</summary>
    public virtual bool HasResult => true;

    /// <summary>The level at which the trampoline raises this function's errors: 2 is the caller of the function.</summary>
    public virtual int ErrorLevel => 2;

    /// <summary>Runs the function on the stack of <paramref name="L"/> and returns its number of results; throws to fail.</summary>
    public abstract int Invoke(IntPtr L);

    /// <summary>Gives the callable its dispatch number; the number is its closure's upvalue.</summary>
    public static int Add(LuaCallable callable)
    {
        all.Add(callable);
        return all.Count - 1;
    }

    /// <summary>Drops the callables of a closed state so that it can be collected.</summary>
    public static void RemoveAll(LuaState state)
    {
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i]?.State == state)
                all[i] = null;
        }
    }

    public static unsafe delegate* unmanaged[Cdecl]<IntPtr, int> Entry => &Dispatch;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int Dispatch(IntPtr L)
    {
        var callable = all[(int)lua_tointeger(L, UpvalueIndex(1))]!;
        try
        {
            return callable.Invoke(L);
        }
        catch (Exception error)
        {
            return callable.State.ReturnFailure(L, error);
        }
    }
}
