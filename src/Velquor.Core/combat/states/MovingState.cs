using Velquor.Combat.Components;

namespace Velquor.Combat.States;

/// <summary>The walking state of a move order: the unit ignores its own search and returns to DEFAULT when its way points run out.</summary>
public sealed class MovingState : AliveState
{
    readonly Action<Unit> onMoveFinished;
    Mover? listenedMover;

    public MovingState(Unit unit) : base(unit, StateType.MOVING) => onMoveFinished = OnMoveFinished;

    public override void OnEnter(StateType t)
    {
        base.OnEnter(t);
        listenedMover = unit.Mover;
        listenedMover?.FinishedEvent.Add(onMoveFinished);
    }

    public override void OnExit(StateType t)
    {
        listenedMover?.FinishedEvent.Remove(onMoveFinished);
        listenedMover = null;
        base.OnExit(t);
    }

    public void OnMoveFinished(Unit u) => unit.NotifyMoveFinished();

    /// <summary>A new order while moving keeps the state; the mover follows its new way points.</summary>
    public override StateType HandleMove() => StateType.NULL;

    public override StateType HandleMoveFinished() => StateType.DEFAULT;
}
