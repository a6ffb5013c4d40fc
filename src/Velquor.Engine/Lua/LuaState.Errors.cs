using System.Diagnostics;
using System.Text;
using Velquor.Engine.Lua.Interop;
using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Engine.Lua;

// Failures in both directions: native errors handed to the Lua trampoline, and Lua errors
// turned into script exceptions.
public sealed unsafe partial class LuaState
{
    Exception? lastNativeError;
    int callDepth;

    /// <summary>When set, <see cref="CallTicks"/> counts the time of calls into Lua; off, a call pays nothing for it.</summary>
    internal bool TimingCalls;

    /// <summary>
    /// Stopwatch ticks spent in calls into Lua while <see cref="TimingCalls"/> was set, with the native functions the
    /// scripts called; a call made inside another counts as part of the outer one.
    /// </summary>
    internal long CallTicks;

    /// <summary>
    /// Records <paramref name="error"/> as the last native error and hands its message to the
    /// trampoline to raise at <paramref name="level"/> (2: the native function's caller): for the
    /// native trampoline the message with its position and -1, for the Lua one the failure marker,
    /// the message and whether it already names its position, as three results.
    /// </summary>
    /// <remarks>
    /// A script error that comes back out of a nested call already names its line, and its traceback is added
    /// once, where the outermost call catches it: it crosses with its bare message, or each crossing would add
    /// another position and a copy of the whole inner traceback.
    /// </remarks>
    internal int ReturnFailure(IntPtr L, Exception error, int level)
    {
        lastNativeError = error;
        var nested = error as LuaScriptException;
        var message = nested?.ErrorText ?? error.Message;
        if (raisesNatively)
        {
            if (nested is null)
            {
                luaL_where(L, level - 1);
                PushText(L, message);
                lua_concat(L, 2);
            }
            else
            {
                PushText(L, message);
            }
            return -1;
        }
        lua_pushlightuserdata(L, failureMarker);
        PushText(L, message);
        lua_pushboolean(L, nested is null ? 0 : 1);
        return 3;
    }

    /// <summary>Starts a protected call: forgets any earlier native error, so a failure reports only its own.</summary>
    internal void ForgetNativeError() => lastNativeError = null;

    /// <summary>
    /// Turns the error value on top of the stack into a script exception carrying the last
    /// native error (which it clears) when that error is the one being reported, after
    /// resetting the stack to <paramref name="height"/>.
    /// </summary>
    internal LuaScriptException TakeError(IntPtr L, int height)
    {
        var text = ErrorText(L, -1);
        lua_settop(L, height);
        var nativeError = lastNativeError;
        lastNativeError = null;
        var exception = new LuaScriptException(text, nativeError);
        // A native error that the script caught and got past is not the cause of this one.
        var nativeText = nativeError is LuaScriptException inner ? inner.ErrorText : nativeError?.Message;
        return nativeText is null || exception.ErrorText.EndsWith(nativeText, StringComparison.Ordinal)
            ? exception
            : new LuaScriptException(text, null);
    }

    string ErrorText(IntPtr L, int index) => lua_type(L, index) switch
    {
        TypeString or TypeNumber => ReadTextOrNumber(L, index),
        _ => $"(error object is a {TypeName(L, index)} value)",
    };

    /// <summary>Loads a chunk onto the stack; throws <see cref="LuaScriptException"/> with the loader's message when it does not compile.</summary>
    void LoadChunk(IntPtr L, string chunk, string chunkName)
    {
        var height = lua_gettop(L);
        if (TryLoadChunk(L, Encoding.UTF8.GetBytes(chunk), chunkName) != StatusOk)
            throw TakeError(L, height);
    }

    /// <summary>
    /// Loads a text chunk. Precompiled chunks are refused: LuaJIT does not check their bytecode, so a changed
    /// byte in one can crash the process.
    /// </summary>
    internal static int TryLoadChunk(IntPtr L, byte[] chunk, string chunkName)
    {
        var name = Encoding.UTF8.GetBytes(chunkName + "\0");
        fixed (byte* bytes = chunk)
        fixed (byte* namePointer = name)
        fixed (byte* mode = "t\0"u8)
            return luaL_loadbufferx(L, bytes, (nuint)chunk.Length, namePointer, mode);
    }

    /// <summary>
    /// <c>lua_pcall</c> with the script's memory limit in force for as long as Lua code runs (native functions
    /// that it calls lift it again).
    /// </summary>
    /// <remarks>
    /// No managed exception comes out of <c>lua_pcall</c>: every native function that Lua calls catches its own, and
    /// one escaping an entry point called from native code would end the process. So the budget is put back without
    /// an exception handler, which would make the runtime call <c>lua_pcall</c> through a slower stub.
    /// </remarks>
    internal int ProtectedCall(IntPtr L, int arguments, int results, int handlerIndex)
    {
        var running = budget->ScriptRunning;
        budget->ScriptRunning = 1;
        long started = TimingCalls && callDepth == 0 ? Stopwatch.GetTimestamp() : 0;
        callDepth++;
        var status = lua_pcall(L, arguments, results, handlerIndex);
        callDepth--;
        budget->ScriptRunning = running;
        if (started != 0) CallTicks += Stopwatch.GetTimestamp() - started;
        // LuaJIT does not collect when an allocation fails: what the failed script built would keep the next
        // one from running.
        if (status == StatusMemoryError)
            lua_gc(L, GcCollect, 0);
        return status;
    }

    /// <summary>
    /// Calls one of the glue's own functions, which raise only when memory runs out. Even so
    /// the call is protected: an unprotected error here would unwind managed frames.
    /// </summary>
    void CallHelper(IntPtr L, int arguments, int results)
    {
        var height = lua_gettop(L) - arguments - 1;
        if (ProtectedCall(L, arguments, results, 0) != StatusOk)
            throw TakeError(L, height);
    }

    /// <summary>Pushes the traceback handler that every protected call from the native side uses.</summary>
    internal void PushTraceback(IntPtr L) => lua_rawgeti(L, RegistryIndex, tracebackFunction);

    /// <summary>Pushes the Lua function through which <paramref name="callable"/> is called.</summary>
    internal void PushFunction(IntPtr L, LuaCallable callable)
    {
        if (raisesNatively)
        {
            lua_pushnumber(L, LuaCallable.Add(callable));
            lua_pushcclosure(L, LuaCallable.RaisingEntry, 1);
            return;
        }
        lua_rawgeti(L, RegistryIndex, wrapFunction);
        lua_pushnumber(L, LuaCallable.Add(callable));
        lua_pushcclosure(L, LuaCallable.Entry, 1);
        lua_pushboolean(L, callable.HasResult ? 1 : 0);
        lua_pushnumber(L, callable.ErrorLevel);
        CallHelper(L, 3, 1);
    }

    /// <summary>Gets or sets <c>t[k]</c> with metamethods, in protected mode: table and key (and value) are pushed by the caller.</summary>
    internal void CallTableHelper(IntPtr L, bool set, int arguments, int height)
    {
        PushTraceback(L);
        lua_insert(L, height + 1);
        lua_rawgeti(L, RegistryIndex, set ? setIndexFunction : indexFunction);
        lua_insert(L, height + 2);
        ForgetNativeError();
        if (ProtectedCall(L, arguments, set ? 0 : 1, height + 1) != StatusOk)
            throw TakeError(L, height);
    }

    internal void CreateClass(string name, out int metatable, out int methods, out int getters)
    {
        var L = Live;
        lua_rawgeti(L, RegistryIndex, classFunction);
        PushText(L, name);
        CallHelper(L, 1, 3);
        getters = luaL_ref(L, RegistryIndex);
        methods = luaL_ref(L, RegistryIndex);
        metatable = luaL_ref(L, RegistryIndex);
    }
}
