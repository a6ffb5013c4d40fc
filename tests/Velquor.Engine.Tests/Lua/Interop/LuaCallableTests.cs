/*
 * Checks that exceptions thrown in .NET functions called from Lua turn into Lua errors with the
 * right line, text and cause. Create builds a state with small failing and working functions, and
 * its flag chooses between the two ways of raising. Most tests run once with each value and expect
 * the same outcome, including a state that still works afterwards.
 */
using Velquor.Engine.Lua;
using Velquor.Engine.Lua.Interop;

namespace Velquor.Engine.Tests.Lua.Interop;

/// <summary>Both ways of raising a native function's error: the native trampoline (where it exists) and the Lua one.</summary>
public class LuaCallableTests
{
    static LuaState Create(bool luaTrampolines)
    {
        var state = new LuaState(luaTrampolines);
        state.BeginModule(null);
        state.RegisterFunction("fail", (Action<string>)(message => throw new InvalidOperationException(message)));
        state.RegisterFunction("echo", (Func<double, double>)(x => x));
        state.RegisterFunction("nothing", () => { });
        state.EndModule();
        // The getter is added to the base engine object class, and the TestObject used below
        // reaches it from there.
        state.EngineObjectClass.AddProperty("Broken", (Func<EngineObject, string>)(_ => throw new InvalidOperationException("no property")));
        return state;
    }

    [Fact]
    public void The_native_trampoline_exists_on_Linux_x64()
    {
        // On other platforms the test passes without checking anything.
        if (OperatingSystem.IsLinux() && System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture == System.Runtime.InteropServices.Architecture.X64)
        {
            unsafe
            {
                Assert.True(LuaCallable.RaisingEntry != null);
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Errors_are_raised_at_the_calling_line_and_caught_by_pcall(bool luaTrampolines)
    {
        using var state = Create(luaTrampolines);
        var thing = new TestObject("thing");
        // The object arrives as the chunk's "..." and is stored in a global, so the next chunk can
        // use it.
        state.DoStringWithArgs("thing = ...", "set", [thing]);
        var results = state.Results("""
            local a, e1 = pcall(function()
              fail("first")
            end)
            local b, e2 = pcall(function()
              local v = thing.Broken
            end)
            local c, e3 = pcall(function()
              echo()
            end)
            return { e1, e2, e3, echo(4), select('#', nothing()), select('#', echo(1)) }
            """);
        Assert.Equal(new object?[]
        {
            "[string \"test\"]:2: first",
            "[string \"test\"]:5: no property",
            "[string \"test\"]:8: no overload for method takes '0' arguments",
            4.0, 0.0, 1.0,
        }, results);
        // Neither the caught errors nor the results may leave values on the Lua stack.
        Assert.Equal(0, state.StackHeight);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_uncaught_error_reaches_the_native_caller_with_traceback_and_native_error(bool luaTrampolines)
    {
        using var state = Create(luaTrampolines);
        var error = Assert.Throws<LuaScriptException>(() => state.DoString("local x = 1\nfail('uncaught')", "chunk"));
        Assert.Equal("[string \"chunk\"]:2: uncaught", error.ErrorText);
        Assert.Contains("[string \"chunk\"]:2: in main chunk", error.Traceback);
        // The thrown exception object itself is kept next to the Lua text, so a caller can still
        // tell its type.
        Assert.IsType<InvalidOperationException>(error.NativeError);
        Assert.Equal(0, state.StackHeight);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Many_failing_calls_in_a_hot_loop_leave_the_state_usable(bool luaTrampolines)
    {
        using var state = Create(luaTrampolines);
        // Each pass adds 1 only if fail raised, and takes that 1 from a normal echo call made
        // right after the failure. A total of 5000 therefore shows that both kinds of call worked
        // every time.
        var results = state.Results("local n = 0 for i = 1, 5000 do if not pcall(fail, 'x') then n = n + echo(1) end end return { n }");
        Assert.Equal(new object?[] { 5000.0 }, results);
    }
}
