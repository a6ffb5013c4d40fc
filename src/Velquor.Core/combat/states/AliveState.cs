using Velquor.Combat.Components;

namespace Velquor.Combat.States;

/// <summary>The base of the living states: while one is current the unit's death leads to DEAD.</summary>
public abstract class AliveState : UnitState
{
    readonly Action<Unit> onDied;
    Health? watchedHealth;

    protected AliveState(Unit unit, StateType type) : base(unit, type) => onDied = OnDied;

    /// <summary>Puts this machine's receiver at the end of the unit's died receivers.</summary>
    public override void OnEnter(StateType t)
    {
        watchedHealth = unit.Health;
        watchedHealth?.DiedEvent.Add(onDied);
    }

    public override void OnExit(StateType t)
    {
        watchedHealth?.DiedEvent.Remove(onDied);
        watchedHealth = null;
    }

    public override StateType HandleDied() => StateType.DEAD;

    public void OnDied(Unit u) => unit.NotifyDied();

    /// <summary>
    /// Makes the idle unit <paramref name="found"/>, whose partner is this unit, acquire it and enter ENGAGED: it walks
    /// to this unit, or holds its place when <paramref name="holdPlace"/>.
    /// </summary>
    protected void EngageIdle(Unit found, Melee foundMelee, Mover foundMover, bool holdPlace)
    {
        var melee = unit.Melee!;
        foundMelee.Acquire(unit);
        foundMover.target = holdPlace ? found.Transform : unit.Transform;
        foundMover.targetOffset = foundMelee.targetOffset + melee.targetOffset;
        found.NotifyTargetAcquired();
    }

    /// <summary>Sends this unit's mover to its melee partner <paramref name="partner"/>, at the pair's summed offset.</summary>
    protected void FollowPartner(Unit partner, Melee partnerMelee)
    {
        var mover = unit.Mover;
        if (mover is null) return;
        mover.target = partner.Transform;
        mover.targetOffset = unit.Melee!.targetOffset + partnerMelee.targetOffset;
    }
}
