/*
 * Runs hostile or heavy scripts in a state with a memory limit and checks that each ends as a
 * LuaScriptException while the state keeps working. The tests cover removed library functions,
 * refused bytecode, runaway memory use, finalizers, and full collections and closing. After a
 * failure a small chunk is run in the same state as proof that it is still usable.
 */
using Velquor.Engine.Lua;

namespace Velquor.Engine.Tests.Lua;

/// <summary>Scripts come from servers: whatever one line of Lua does, it ends as a script error and the state goes on.</summary>
public sealed class LuaStateSandboxTests : IDisposable
{
    /// <summary>
    /// The 64 MiB limit makes the growing string and the growing table below end in an error and
    /// not exhaust the process.
    /// </summary>
    readonly LuaState state = new(memoryLimitBytes: 64L * 1024 * 1024);

    public void Dispose() => state.Dispose();

    /// <summary>
    /// Most rows meet a global, field or module that is absent, and the message says which. The
    /// load rows need assert, because load and loadstring return nil and a message without raising
    /// it. The last two loops stop only at the memory limit.
    /// </summary>
    [Theory]
    [InlineData("newproxy(true)", "attempt to call global 'newproxy'")]
    [InlineData("require('ffi').cast('int*', 0)[0] = 1", "module 'ffi' not found")]
    [InlineData("debug.sethook(function() error('hook') end, '', 1)", "attempt to call field 'sethook'")]
    [InlineData("debug.setmetatable(1, {})", "attempt to call field 'setmetatable'")]
    [InlineData("io.open('/etc/passwd')", "attempt to index global 'io'")]
    [InlineData("os.execute('true')", "attempt to call field 'execute'")]
    [InlineData("os.remove('x')", "attempt to call field 'remove'")]
    [InlineData("os.exit(1)", "attempt to call field 'exit'")]
    [InlineData("package.loadlib('libc.so.6', 'abort')", "attempt to call field 'loadlib'")]
    [InlineData("string.dump(print)", "attempt to call field 'dump'")]
    [InlineData("dofile('/etc/passwd')", "attempt to call global 'dofile'")]
    [InlineData("require('jit.util')", "module 'jit.util' not found")]
    [InlineData("assert(load('\\27LJ\\2\\0\\0\\0\\0\\0\\0\\0'))()", "attempt to load")]
    [InlineData("assert(loadstring('\\27LJ\\2\\0\\0'))()", "attempt to load")]
    [InlineData("local s = 'x' while true do s = s .. s end", "not enough memory")]
    [InlineData("local t = {} for i = 1, 1e9 do t[i] = {} end", "not enough memory")]
    public void A_hostile_line_is_a_script_error_and_the_state_goes_on(string line, string message)
    {
        var error = Assert.Throws<LuaScriptException>(() => state.DoString(line, "hostile"));
        Assert.Contains(message, error.ErrorText);
        // Running a new chunk needs both a clean stack and some free memory, so it shows that the
        // state recovered from either kind of failure.
        Assert.Equal(new object?[] { 3.0 }, state.Results("return { 1 + 2 }"));
        Assert.True(state.MemoryInUse < 64L * 1024 * 1024);
    }

    [Fact]
    public void Finalizers_cannot_be_given_to_values_that_scripts_get()
    {
        state.BeginModule(null);
        state.RegisterClass(typeof(LibSample), "Sample");
        state.EndModule();
        // Tables have no finalizers in LuaJIT; native values hide their metatables.
        state.DoString("setmetatable({}, { __gc = function() error('finalizer') end }) collectgarbage()", "gc");
        var results = state.Results("return { getmetatable(Sample.New()), getmetatable(EngineObjectList.New()) }");
        Assert.Equal(new object?[] { false, false }, results);
        // The class table itself is open to scripts, so __gc can be written there; it must not
        // become the finalizer of the hundred instances that are dropped and collected.
        state.DoString("Sample.__gc = function() error('finalizer') end for i = 1, 100 do Sample.New() end collectgarbage()", "gc");
        Assert.Equal(new object?[] { 3.0 }, state.Results("return { 1 + 2 }"));
    }

    [Fact]
    public void A_sandboxed_state_collects_and_closes_cleanly_after_heavy_use()
    {
        // The libraries taken from scripts must stay alive inside: the FFI's finalizer table, once collected,
        // crashed the process at the next full collection or at the close.
        for (int round = 0; round < 6; round++)
        {
            // Declared inside the loop, the state is closed at the end of each round, so both full
            // collections and the close are repeated six times.
            using var busy = new LuaState();
            busy.DoString("local t = {} for i = 1, 100000 do t[i] = { i, tostring(i) } end collectgarbage() t = nil collectgarbage()", "busy");
        }
        Assert.Equal(new object?[] { 3.0 }, state.Results("return { 1 + 2 }"));
    }

    [Fact]
    public void The_pure_libraries_and_the_clock_stay()
    {
        // The '!' asks for UTC, so time 0 falls in 1970 in every time zone. In binary, 6 is 110
        // and 3 is 011, which leaves 010, or 2.
        var results = state.Results("""
            return { type(os.time()), type(os.clock()), os.date('!%Y', 0), math.floor(2.5), string.rep('a', 3),
                     table.concat({ 'x', 'y' }), bit.band(6, 3), type(coroutine.create(print)),
                     type(debug.traceback()), load('return 7')() }
            """);
        Assert.Equal(new object?[] { "number", "number", "1970", 2.0, "aaa", "xy", 2.0, "thread", "string", 7.0 }, results);
    }

    [Fact]
    public void Memory_that_native_code_asks_for_is_never_refused()
    {
        // This takes 20 MiB of the 64 MiB limit and stays held by a global through the steps
        // below.
        state.DoString("big = string.rep('x', 20 * 1024 * 1024)", "big");
        // Over the limit now only through native work: the state must not fail it.
        for (int i = 0; i < 1000; i++) state.NewTable().Dispose();
        // Four copies joined need 80 MiB for the result alone, so a script's own request is still
        // refused after the native work.
        Assert.Throws<LuaScriptException>(() => state.DoString("local more = big .. big .. big .. big", "more"));
        state.DoString("big = nil collectgarbage()", "free");
        // The bound of 8 MiB is below the size of big, so it can hold only if that string was
        // really freed.
        Assert.True(state.MemoryInUse < 8L * 1024 * 1024, $"{state.MemoryInUse} bytes");
    }
}
