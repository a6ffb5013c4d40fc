/*
 * Covers the basic contract of LuaState: passing arguments to a chunk, taking back its first
 * table, reporting load and run-time errors, sending print to the log, and refusing use after
 * closing. Each test runs one or two chunks in its own state, and many check that the stack height
 * is zero afterwards, on success as well as on failure.
 */
using Velquor.Engine.Lua;

namespace Velquor.Engine.Tests.Lua;

public sealed class LuaStateTests : IDisposable
{
    readonly LuaState state = new();

    public void Dispose() => state.Dispose();

    [Fact]
    public void A_chunk_gets_its_arguments_in_order_and_its_first_table_comes_back()
    {
        // The null in third place still counts, so select gives 4 and true stays in fourth place.
        // Only the first returned table comes back.
        var table = state.DoStringWithArgs(
            "local a, b, c, d = ... return { a, b, c == nil, d, select('#', ...) }, { 'dropped' }",
            "args", [2.5, "text", null, true]);
        Assert.Equal(new object?[] { 2.5, "text", true, true, 4.0 }, table!.ToArray());
        Assert.Equal(0, state.StackHeight);
    }

    /// <summary>
    /// The second case returns a table, but behind a nil: only the first value is looked at, so the
    /// result is still null.
    /// </summary>
    [Theory]
    [InlineData("return")]
    [InlineData("return nil, {}")]
    [InlineData("local x = 1")]
    public void A_chunk_without_a_first_table_gives_none(string chunk)
    {
        Assert.Null(state.DoStringWithArgs(chunk, "none", []));
        Assert.Equal(0, state.StackHeight);
    }

    [Fact]
    public void A_chunk_returning_something_else_first_is_a_script_error()
    {
        var error = Assert.Throws<LuaScriptException>(() => state.DoStringWithArgs("return 42", "number", []));
        Assert.Equal("chunk 'number' returned a number, a table expected", error.Message);
        Assert.Equal(0, state.StackHeight);
    }

    [Fact]
    public void A_syntax_error_gives_the_load_message_and_runs_nothing()
    {
        var error = Assert.Throws<LuaScriptException>(() => state.DoStringWithArgs("ran = true\nlocal = 1", "broken", []));
        Assert.StartsWith("[string \"broken\"]:2:", error.Message);
        Assert.Null(error.Traceback);
        Assert.Null(state.DoStringWithArgs("return { ran }", "check", [])!.RawGet(1));
        Assert.Equal(0, state.StackHeight);
    }

    [Fact]
    public void A_run_time_error_carries_the_traceback()
    {
        var error = Assert.Throws<LuaScriptException>(() => state.DoStringWithArgs("local function f() error('boom') end\nf()", "failing", []));
        Assert.Equal("[string \"failing\"]:1: boom", error.ErrorText);
        Assert.Contains("[string \"failing\"]:2: in main chunk", error.Traceback);
        Assert.Equal(0, state.StackHeight);
    }

    [Fact]
    public void A_non_text_error_value_is_named_by_its_kind()
    {
        // The error value is a table whose __tostring gives 'custom', and that text becomes the
        // start of the message.
        var error = Assert.Throws<LuaScriptException>(() => state.DoString("error(setmetatable({}, { __tostring = function() return 'custom' end }))", "t"));
        Assert.StartsWith("custom", error.Message);
    }

    [Fact]
    public void Print_goes_to_the_log_handler()
    {
        var lines = new List<(LuaLogLevel, string)>();
        LuaLog.Handler = (level, line) => lines.Add((level, line));
        try
        {
            state.DoString("print('a', 1, nil, true)", "print");
        }
        finally
        {
            // The handler is static, so it is reset even when the script fails; otherwise output
            // from other tests would go on into this list.
            LuaLog.Handler = null;
        }
        // Print joins its values with tabs, writes nil and true as words, and shows the number 1
        // without a decimal part.
        Assert.Equal([(LuaLogLevel.Info, "a\t1\tnil\ttrue")], lines);
    }

    [Fact]
    public void A_closed_state_refuses_use()
    {
        // The test class disposes the state again afterwards, so this also relies on a second
        // Dispose being harmless.
        state.Dispose();
        Assert.Throws<ObjectDisposedException>(() => state.DoString("return", "closed"));
    }
}
