/*
 * Checks that a state adds up time spent in calls only when TimingCalls is set, and that nested
 * calls are not added a second time.
 */
using System.Diagnostics;
using Velquor.Engine.Lua;

namespace Velquor.Engine.Tests.Lua;

public sealed class LuaStateCallTimingTests : IDisposable
{
    /// <summary>
    /// Twenty million loop steps, so that a timed call takes a clearly measurable time.
    /// </summary>
    const string kWork = "local x = 0 for i = 1, 2e7 do x = x + i % 7 end";

    readonly LuaState state = new();

    public void Dispose() => state.Dispose();

    [Fact]
    public void Calls_are_not_timed_unless_asked()
    {
        state.DoString(kWork, "work");
        Assert.Equal(0, state.CallTicks);
    }

    [Fact]
    public void A_call_made_inside_another_counts_once_as_part_of_it()
    {
        // Counted at every depth, the inner calls' work would be counted twice and pass the outer call's wall time.
        state.BeginModule(null);
        state.RegisterFunction("inner", () => state.DoString(kWork, "inner"));
        state.EndModule();
        state.TimingCalls = true;
        long started = Stopwatch.GetTimestamp();
        state.DoString("inner() inner()", "outer");
        long wall = Stopwatch.GetTimestamp() - started;
        // The lower bound of 1 proves that timing took place at all; the wall time encloses the
        // outer call, so it is the upper bound.
        Assert.InRange(state.CallTicks, 1, wall);
    }
}
