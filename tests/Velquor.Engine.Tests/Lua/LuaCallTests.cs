/*
 * Exercises calls that cross between C# and Lua in both directions, and what an error looks like
 * after it has crossed. The constructor registers three globals: one that throws, one that calls
 * back the Lua function it is given, and one that doubles a number. The tests build chunks from
 * these and check the error text, the traceback, the attached native exception and that the Lua
 * stack is back at height zero. xUnit makes a new instance for each test, so each gets its own
 * state and globals from one test do not reach another.
 */
using Velquor.Engine.Lua;

namespace Velquor.Engine.Tests.Lua;

public sealed class LuaCallTests : IDisposable
{
    readonly LuaState state = new();

    public LuaCallTests()
    {
        state.BeginModule(null);
        state.RegisterFunction("fail", (Action<string>)(message => throw new InvalidOperationException(message)));
        state.RegisterFunction("callBack", (Func<LuaFunction?, double, object?>)CallBack);
        state.RegisterFunction("twice", (Func<double, double>)(x => 2 * x));
        state.EndModule();
    }

    public void Dispose() => state.Dispose();

    static object? CallBack(LuaFunction? function, double value)
    {
        // The using ends the call even when InvokeForResult throws, so the exception leaves
        // through this native frame with the call already closed.
        using var call = function!.BeginCall();
        call.Push(value);
        return call.InvokeForResult();
    }

    [Fact]
    public void A_native_error_reaches_a_pcall_in_Lua_at_the_calling_line()
    {
        var results = state.Results("""
            local ok, message = pcall(function()
              local x = 1
              fail("broken on purpose")
            end)
            return { ok, message }
            """);
        Assert.Equal(new object?[] { false, "[string \"test\"]:3: broken on purpose" }, results);
    }

    [Fact]
    public void Lua_calls_native_code_that_calls_Lua_that_calls_native_code()
    {
        var results = state.Results("return { callBack(function(x) return twice(x) + callBack(twice, 1) end, 10) }");
        // With x = 10, twice(x) gives 20 and the nested callBack(twice, 1) gives 2, so the sum is
        // 22. The registered native function is passed as a LuaFunction here, just like a function
        // written in Lua.
        Assert.Equal(new object?[] { 22.0 }, results);
    }

    [Fact]
    public void An_error_in_a_nested_Lua_function_unwinds_to_the_outer_script_as_a_Lua_error()
    {
        var message = state.ErrorOf("callBack(function() fail('deep') end, 1)");
        // The inner error keeps its own position; it gains no second one and no copy of the inner traceback.
        Assert.Equal("[string \"test\"]:1: deep", message);
        Assert.Equal(0, state.StackHeight);
    }

    [Fact]
    public void An_error_that_crosses_many_times_keeps_one_message_and_one_traceback()
    {
        // Each level goes through callBack, so down(150) crosses from Lua to C# and back 150 times
        // before fail runs at n = 0.
        state.DoString("function down(n) if n == 0 then fail('bottom') end return callBack(function() return down(n - 1) end, 0) end", "deep");
        var error = Assert.Throws<LuaScriptException>(() => state.DoString("down(150)", "top"));
        Assert.Equal("[string \"deep\"]:1: bottom", error.ErrorText);
        // If each crossing appended its own traceback, the heading would occur many times and the
        // length would grow with the depth; the length bound below catches other repeated text.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(error.Message, "stack traceback:"));
        Assert.True(error.Message.Length < 20_000, $"{error.Message.Length} characters");
    }

    [Fact]
    public void Calls_nested_deeper_than_the_limit_fail_as_a_script_error()
    {
        state.DoString("function down(n) if n == 0 then return 0 end return callBack(function() return down(n - 1) end, 0) end", "deep");
        var error = Assert.Throws<LuaScriptException>(() => state.DoString("down(100000)", "top"));
        Assert.Contains("nest deeper than", error.ErrorText);
        Assert.Equal(0, state.StackHeight);
        // A shallow call after the failure shows that the nesting count was unwound along with the
        // calls; a count left high would make even down(10) fail.
        Assert.Equal(new object?[] { 0.0 }, state.Results("return { down(10) }"));
    }

    [Fact]
    public void A_failed_call_throws_with_traceback_and_the_native_error_and_restores_the_stack()
    {
        state.DoString("function handler(x) local y = x + 1 fail('handler ' .. y) end", "script");
        // A chunk can hand back only a table, so the function is wrapped in one and read from slot
        // 1.
        var handler = (LuaFunction)state.DoStringWithArgs("return { handler }", "get", [])!.RawGet(1)!;

        var error = Assert.Throws<LuaScriptException>(() =>
        {
            using var call = handler.BeginCall();
            call.Push(1.0);
            call.Invoke();
        });

        // The pushed 1.0 becomes y = 2 in the script, which gives the text 'handler 2'. ErrorText
        // carries the script position, while the native exception checked below keeps its bare
        // message.
        Assert.Equal("[string \"script\"]:1: handler 2", error.ErrorText);
        Assert.StartsWith("stack traceback:", error.Traceback);
        Assert.Contains("[string \"script\"]:1: in function", error.Traceback);
        Assert.Equal("handler 2", Assert.IsType<InvalidOperationException>(error.NativeError).Message);
        Assert.Equal(0, state.StackHeight);
    }

    [Fact]
    public void A_failure_two_calls_deep_carries_the_inner_script_exception_as_its_native_error()
    {
        state.DoString("function outer() callBack(function() fail('inner') end, 1) end", "script");
        var outer = (LuaFunction)state.DoStringWithArgs("return { outer }", "get", [])!.RawGet(1)!;
        var error = Assert.Throws<LuaScriptException>(() =>
        {
            using var call = outer.BeginCall();
            call.Invoke();
        });
        // The failure forms a chain: fail throws InvalidOperationException, the inner call wraps
        // it in a LuaScriptException, and that one leaves CallBack as a native error and is
        // wrapped again by the outer call.
        var inner = Assert.IsType<LuaScriptException>(error.NativeError);
        Assert.Equal("inner", Assert.IsType<InvalidOperationException>(inner.NativeError).Message);
    }

    [Fact]
    public void A_native_error_that_the_script_caught_is_not_attached_to_a_later_Lua_error()
    {
        var error = Assert.Throws<LuaScriptException>(() => state.DoString("pcall(fail, 'caught')\nerror('plain')", "script"));
        Assert.Null(error.NativeError);
        Assert.StartsWith("[string \"script\"]:2: plain", error.Message);
    }

    [Fact]
    public void Replacing_error_in_a_script_does_not_change_how_native_errors_are_raised()
    {
        var message = state.ErrorOf("(function() error = function() end return fail('still raised') end)()");
        // Only the ending is compared because fail is a tail call here, which drops the calling
        // Lua frame and with it the usual position.
        Assert.EndsWith("still raised", message);
    }
}
