/*
 * Sends far more values than a Lua stack accepts through three ways in: chunk arguments, the
 * one-step call and single pushes. Each must throw the same kind of error, put the stack back to
 * zero and leave the state able to run another call.
 */
using Velquor.Engine.Lua;

namespace Velquor.Engine.Tests.Lua;

/// <summary>More values than the Lua stack can hold are refused before they are pushed, wherever they come from.</summary>
public sealed class LuaStackRoomTests : IDisposable
{
    // Above the most values LuaJIT lets a stack grow to.
    const int TooMany = 70_000;

    readonly LuaState state = new();

    public void Dispose() => state.Dispose();

    /// <summary>
    /// The function leaves its argument count in the global count, where a later chunk can read it.
    /// </summary>
    LuaFunction Counter() => (LuaFunction)state.DoStringWithArgs("return { function(...) count = select('#', ...) end }", "counter", [])!.RawGet(1)!;

    public static TheoryData<string> Entries => new() { "chunk arguments", "one-step call", "call pushed one by one" };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Too_many_values_fail_with_a_clear_error_and_leave_the_state_usable(string entry)
    {
        var counter = Counter();
        var values = Enumerable.Repeat<object?>(1.0, TooMany).ToArray();

        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            switch (entry)
            {
                case "chunk arguments":
                    state.DoStringWithArgs("count = select('#', ...)", "many", values);
                    break;
                case "one-step call":
                    counter.Call(null, values);
                    break;
                default:
                    // The test accepts the error from any of the pushes or from the call itself;
                    // the using closes the half-filled call either way.
                    using (var call = counter.BeginCall())
                    {
                        for (int i = 0; i < TooMany; i++) call.Push(1.0);
                        call.Invoke();
                    }
                    break;
            }
        });

        Assert.Contains("no room", error.Message);
        Assert.Equal(0, state.StackHeight);
        counter.Call(null, 1.0, 2.0);
        // The null first argument counts as a value, so null, 1.0 and 2.0 make 3.
        Assert.Equal(3.0, state.DoStringWithArgs("return { count }", "read", [])!.RawGet(1));
    }
}
