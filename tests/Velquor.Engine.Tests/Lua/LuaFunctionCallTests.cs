/*
 * Checks LuaFunction.Call, which pushes a first argument and the remaining values and runs the
 * function in one step. The constructor loads a script whose record function stores what it
 * received in the global table seen, and whose broken function fails through a native exception.
 * Tests fetch these by name, call them, then read seen back. Failures before and during the call
 * must both leave the stack at height zero.
 */
using Velquor.Engine.Lua;

namespace Velquor.Engine.Tests.Lua;

/// <summary>The one-step call: a first argument that may be nil, then values by the general conversion.</summary>
public sealed class LuaFunctionCallTests : IDisposable
{
    readonly LuaState state = new();

    public LuaFunctionCallTests()
    {
        state.BeginModule(null);
        state.RegisterFunction("fail", (Action<string>)(message => throw new InvalidOperationException(message)));
        state.EndModule();
        // The count from select includes nils, which the length of a table would not do reliably;
        // the 1 added stands for self. The trailing varargs fill slots 1 and up.
        state.DoString("""
            seen = {}
            function record(self, ...)
              seen = { n = select("#", ...) + 1, self = self, ... }
            end
            function broken(self, x) local y = x + 1 fail("broken " .. y) end
            """, "script");
    }

    public void Dispose() => state.Dispose();

    /// <summary>
    /// The name is pasted into a chunk that returns it inside a table, as a chunk may give back
    /// only a table.
    /// </summary>
    LuaFunction Global(string name) => (LuaFunction)state.DoStringWithArgs($"return {{ {name} }}", "get", [])!.RawGet(1)!;

    LuaTable Seen() => (LuaTable)state.DoStringWithArgs("return { seen }", "get", [])!.RawGet(1)!;

    /// <summary>
    /// An int goes in as 3 and is read back as the double 3.0, and a leading null must keep its
    /// slot so that the 3 lands in slot 2. The empty row leaves just self, so n is 1.
    /// </summary>
    public static TheoryData<object?[], object?[]> Arguments => new()
    {
        { [], [] },
        { [2.5, "text", true], [2.5, "text", true] },
        { [null, 3], [null, 3.0] },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void The_first_argument_comes_before_the_rest_in_their_order(object?[] rest, object?[] expected)
    {
        var self = state.NewTable();
        Global("record").Call(self, rest);

        var seen = Seen();
        Assert.Equal((double)(rest.Length + 1), seen.RawGet("n"));
        // Identity is compared inside Lua, on the tables themselves, so it does not matter whether
        // C# holds them through different wrapper objects.
        Assert.True(state.DoStringWithArgs("local a, b = ... return { rawequal(a, b) }", "same", [self, seen.RawGet("self")])!.RawGet(1) is true);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], seen.RawGet((double)(i + 1)));
        Assert.Equal(0, state.StackHeight);
    }

    [Fact]
    public void A_null_first_argument_arrives_as_nil()
    {
        Global("record").Call(null, 1.0);

        var seen = Seen();
        Assert.Null(seen.RawGet("self"));
        Assert.Equal(2.0, seen.RawGet("n"));
        Assert.Equal(1.0, seen.RawGet(1.0));
    }

    [Fact]
    public void A_failure_throws_with_traceback_and_the_native_error_and_restores_the_stack()
    {
        var error = Assert.Throws<LuaScriptException>(() => Global("broken").Call(null, 1.0));

        Assert.Equal("[string \"script\"]:5: broken 2", error.ErrorText);
        Assert.StartsWith("stack traceback:", error.Traceback);
        Assert.Equal("broken 2", Assert.IsType<InvalidOperationException>(error.NativeError).Message);
        Assert.Equal(0, state.StackHeight);
    }

    [Fact]
    public void A_value_without_a_Lua_form_fails_before_the_call_and_restores_the_stack()
    {
        // The 1.0 converts and the plain object does not, so the failure comes while arguments are
        // still being prepared.
        var error = Assert.Throws<ArgumentException>(() => Global("record").Call(null, 1.0, new object()));

        Assert.Contains("System.Object cannot be passed to Lua", error.Message);
        Assert.Equal(0, state.StackHeight);
        // The table seen is still the empty one from the constructor, which proves that record did
        // not run.
        Assert.Null(Seen().RawGet("n"));
    }

    [Fact]
    public void A_released_function_or_first_argument_fails_and_leaves_the_stack_as_it_was()
    {
        var record = Global("record");
        var released = state.NewTable();
        released.Dispose();

        // First the function is alive and only its argument is released; after the function is
        // disposed too, a null argument leaves the function as the only cause.
        Assert.Throws<ObjectDisposedException>(() => record.Call(released));
        Assert.Equal(0, state.StackHeight);

        record.Dispose();
        Assert.Throws<ObjectDisposedException>(() => record.Call(null));
        Assert.Equal(0, state.StackHeight);
    }
}
