using Velquor.Combat;
using Velquor.Combat.States;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class UnitStateTests : CombatTest
{
    /// <summary>A state that writes its entries and exits and answers died with DEAD and revived with DEFAULT.</summary>
    sealed class TraceState(Unit unit, StateType type, List<string> trace) : UnitState(unit, type)
    {
        public override void OnEnter(StateType t) => trace.Add($"enter {Type} from {t}");

        public override void OnExit(StateType t) => trace.Add($"exit {Type} to {t}");

        public override StateType HandleDied() => StateType.DEAD;

        public override StateType HandleRevived() => Type == StateType.DEAD ? StateType.DEFAULT : base.HandleRevived();

        public override StateType HandleMove() => StateType.MOVING;
    }

    /// <summary>A regular unit whose machine is two traced states, DEFAULT and DEAD.</summary>
    sealed class TwoStateUnit : RegularUnit
    {
        public List<string> Trace { get; } = new();

        protected override void Awake()
        {
            base.Awake();
            var alive = new TraceState(this, StateType.DEFAULT, Trace);
            var dead = new TraceState(this, StateType.DEAD, Trace);
            alive.AddTransition(StateType.DEAD, dead);
            dead.AddTransition(StateType.DEFAULT, alive);
            defaultState = alive;
        }
    }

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
        Assert.Equal(["exit DEAD to NULL", "enter DEFAULT from NULL"], unit.Trace.Skip(3));
    }

    [Fact]
    public void ATransitionMissingFromTheTableIsReportedAndTheStateStays()
    {
        var unit = NewTwoStateUnit();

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
    public void ARegularUnitWithoutItsStatesHasNoneAndIgnoresMessages()
    {
        var unit = new SceneObject("bare").AddComponent<RegularUnit>();

        unit.NotifyDied();

        Assert.Equal(StateType.NULL, unit.State);
        Assert.Empty(Errors);
    }
}
