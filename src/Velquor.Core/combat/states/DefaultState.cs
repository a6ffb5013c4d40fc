namespace Velquor.Combat.States;

/// <summary>The idle state: the unit walks its way points and pairs with the enemies its melee search finds.</summary>
public sealed class DefaultState : AliveState
{
    readonly EventListening<Action<Unit>> targetFound;

    public DefaultState(Unit unit) : base(unit, StateType.DEFAULT) => targetFound = new(unit.NotifyTargetFound);

    public override void OnEnter(StateType t)
    {
        base.OnEnter(t);
        targetFound.Start(unit.Melee?.TargetFoundEvent);
    }

    public override void OnExit(StateType t)
    {
        targetFound.Stop();
        base.OnExit(t);
    }

    public override StateType HandleTargetAcquired() => StateType.ENGAGED;

    public override StateType HandleMove() => StateType.MOVING;

    /// <summary>
    /// This unit's search found <paramref name="u"/>: an idle u engages first (walking here, or holding its place when
    /// this melee blocks), then this unit acquires u and walks to it. A unit never pairs with itself.
    /// </summary>
    public override StateType HandleTargetFound(Unit u)
    {
        var melee = unit.Melee;
        var theirMelee = u.Melee;
        var theirMover = u.Mover;
        if (u == unit || melee is null || unit.Mover is null || theirMelee is null || theirMover is null) return StateType.NULL;
        if (u.State == StateType.DEFAULT) EngageIdle(u, theirMelee, theirMover, holdPlace: melee.blockTarget);
        melee.Acquire(u);
        FollowPartner(u, theirMelee);
        return StateType.ENGAGED;
    }
}
