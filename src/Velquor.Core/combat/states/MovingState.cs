namespace Velquor.Combat.States;

/// <summary>The walking state of a move order: the unit ignores its own search and returns to DEFAULT when its way points run out.</summary>
public sealed class MovingState : AliveState
{
    readonly EventListening<Action<Unit>> moveFinished;

    public MovingState(Unit unit) : base(unit, StateType.MOVING) => moveFinished = new(OnMoveFinished);

    public override void OnEnter(StateType t)
    {
        base.OnEnter(t);
        moveFinished.Start(unit.Mover?.FinishedEvent);
    }

    public override void OnExit(StateType t)
    {
        moveFinished.Stop();
        base.OnExit(t);
    }

    public void OnMoveFinished(Unit u) => unit.NotifyMoveFinished();

    /// <summary>A new order while moving keeps the state; the mover follows its new way points.</summary>
    public override StateType HandleMove() => StateType.NULL;

    public override StateType HandleMoveFinished() => StateType.DEFAULT;
}
