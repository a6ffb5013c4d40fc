using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Combat.States;

/// <summary>
/// The melee state: the unit has a target and follows it; when the target dies or lets go it switches to another
/// unit fighting it, or returns to DEFAULT. Its search may still find idle enemies, which then come to fight it.
/// </summary>
public sealed class EngagedState : AliveState
{
    readonly Action<Unit> onTargetFound;
    readonly Action<Unit> onTargetDied;
    Melee? listenedMelee;
    Health? targetHealth;

    public EngagedState(Unit unit) : base(unit, StateType.ENGAGED)
    {
        onTargetFound = unit.NotifyTargetFound;
        onTargetDied = OnTargetDied;
    }

    public override void OnEnter(StateType t)
    {
        base.OnEnter(t);
        listenedMelee = unit.Melee;
        if (listenedMelee is null) return;
        listenedMelee.TargetFoundEvent.Add(onTargetFound);
        WatchTarget(listenedMelee.Target);
    }

    public override void OnExit(StateType t)
    {
        var mover = unit.Mover;
        if (mover is not null) mover.target = null;
        UnwatchTarget();
        listenedMelee?.TargetFoundEvent.Remove(onTargetFound);
        listenedMelee = null;
        unit.Melee?.Release();
        if (t == StateType.NULL) ReleaseTargetOf();
        base.OnExit(t);
    }

    /// <summary>Sends release target to every unit fighting this one, in a copy of the list, in order.</summary>
    public void ReleaseTargetOf()
    {
        var melee = unit.Melee;
        if (melee is null || melee.TargetOf.Count == 0) return;
        foreach (var attacker in melee.TargetOf.ToArray())
            if (attacker.IsAlive()) attacker.NotifyReleaseTarget();
    }

    public void OnTargetDied(Unit u)
    {
        if (unit.Melee?.Target is not null) unit.NotifyReleaseTarget();
    }

    /// <summary>Turns to the first other unit fighting this one and stays; with none, DEFAULT.</summary>
    public override StateType HandleReleaseTarget()
    {
        var melee = unit.Melee;
        if (melee is null) return StateType.DEFAULT;
        foreach (var attacker in melee.TargetOf)
        {
            if (attacker == melee.Target || !attacker.IsAlive()) continue;
            SwitchTarget(attacker);
            return StateType.NULL;
        }
        return StateType.DEFAULT;
    }

    public void SwitchTarget(Unit u)
    {
        var melee = unit.Melee!;
        var theirMelee = u.Melee;
        if (theirMelee is null) return;
        UnwatchTarget();
        melee.Release();
        melee.Acquire(u);
        WatchTarget(u);
        FollowPartner(u, theirMelee);
    }

    /// <summary>Lets the units fighting this one go, then MOVING (whose entry lets go of this unit's own target).</summary>
    public override StateType HandleMove()
    {
        ReleaseTargetOf();
        return StateType.MOVING;
    }

    /// <summary>
    /// The search found the idle unit <paramref name="u"/>: u comes to fight this unit. When this unit chases a unit
    /// that fights someone else, it turns to u instead, and u holds its place if this melee blocks.
    /// </summary>
    public override StateType HandleTargetFound(Unit u)
    {
        var melee = unit.Melee!;
        var theirMelee = u.Melee;
        var theirMover = u.Mover;
        if (u == unit || u.State != StateType.DEFAULT || theirMelee is null || theirMover is null) return StateType.NULL;
        theirMelee.Acquire(unit);
        var current = melee.Target;
        bool chasesAnother = current != u && (!current.IsAlive() || current.Melee?.Target != unit);
        if (chasesAnother)
        {
            SwitchTarget(u);
            theirMover.target = melee.blockTarget ? u.Transform : unit.Transform;
        }
        else theirMover.target = unit.Transform;
        theirMover.targetOffset = theirMelee.targetOffset + melee.targetOffset;
        u.NotifyTargetAcquired();
        return StateType.NULL;
    }

    void WatchTarget(Unit? target)
    {
        targetHealth = target.IsAlive() ? target.Health : null;
        targetHealth?.DiedEvent.Add(onTargetDied);
    }

    void UnwatchTarget()
    {
        targetHealth?.DiedEvent.Remove(onTargetDied);
        targetHealth = null;
    }
}
