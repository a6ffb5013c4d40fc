/*
 * Checks a unit's state machine by sending it Notify messages and reading back its State, its
 * Trace and the logged Errors. NewTwoStateUnit supplies a unit whose Trace gains a line for each
 * state entered or left. Adding the component already enters DEFAULT from NULL, so that line heads
 * the trace before a test sends anything. The last test takes the basic path from DEFAULT to DEAD
 * on a RegularUnit.
 */
using Velquor.Combat;
using Velquor.Combat.States;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class UnitStateTests : CombatTest
{
    static TwoStateUnit NewTwoStateUnit() => new SceneObject("traced").AddComponent<TwoStateUnit>();

    [Fact]
    public void MessagesMakeTheTransitionTheCurrentStateAnswers()
    {
        var unit = NewTwoStateUnit();

        unit.NotifyDied();
        Assert.Equal(StateType.DEAD, unit.State);
        unit.NotifyRevived();

        Assert.Equal(StateType.DEFAULT, unit.State);
        Assert.Equal(["enter DEFAULT from NULL", "exit DEFAULT to DEAD", "enter DEAD from DEFAULT", "exit DEAD to DEFAULT", "enter DEFAULT from DEAD"], unit.Trace);
    }

    [Fact]
    public void EnablingStartsInDefaultFromNullAndDisablingLeavesTowardNull()
    {
        var unit = NewTwoStateUnit();
        unit.NotifyDied();

        unit.Enabled = false;
        unit.Enabled = true;

        Assert.Equal(StateType.DEFAULT, unit.State);
        // The first three entries are the start in DEFAULT and the move to DEAD, so Skip(3) leaves
        // what the toggle added. The unit comes back in DEFAULT, not in the DEAD it left.
        Assert.Equal(["exit DEAD to NULL", "enter DEFAULT from NULL"], unit.Trace.Skip(3));
    }

    [Fact]
    public void ATransitionMissingFromTheTableIsReportedAndTheStateStays()
    {
        var unit = NewTwoStateUnit();

        // DEFAULT answers this message by asking for MOVING, which the table lacks. The trace
        // gains no exit line, so the lookup has to fail before the current state is left.
        unit.NotifyMove();

        Assert.Equal(StateType.DEFAULT, unit.State);
        Assert.Equal(["enter DEFAULT from NULL"], unit.Trace);
        Assert.Equal("no transition from DEFAULT to MOVING", Assert.Single(Errors).Message);
    }

    [Fact]
    public void AnUnhandledMessageLogsItsSlotAndStays()
    {
        var unit = NewTwoStateUnit();

        unit.NotifyRevived();
        unit.NotifyTargetFound(unit);

        Assert.Equal(StateType.DEFAULT, unit.State);
        Assert.Equal(["unhandled revived message", "unhandled target found message"], Errors.Select(e => e.Message));
    }

    [Fact]
    public void ARepeatedTransitionEntryIsRefused()
    {
        var unit = NewTwoStateUnit();
        var state = new TraceState(unit, StateType.DEFAULT, unit.Trace);
        state.AddTransition(StateType.DEAD, state);

        var error = Assert.Throws<InvalidOperationException>(() => state.AddTransition(StateType.DEAD, state));
        Assert.Contains("traced", error.Message);
    }

    [Fact]
    public void ARegularUnitStartsInDefaultAndDiesIntoDead()
    {
        var unit = new SceneObject("bare").AddComponent<RegularUnit>();

        Assert.Equal(StateType.DEFAULT, unit.State);
        unit.NotifyDied();

        Assert.Equal(StateType.DEAD, unit.State);
        Assert.Empty(Errors);
    }
}
