using System.Numerics;
using Velquor.Combat.Components;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Combat.Trajectories;

/// <summary>
/// Flies a projectile's working copy: the <see cref="Effects.Projectile"/> on the same object fills the source,
/// target and target point and enables the trajectory for the flight, the kind calls
/// <see cref="Effects.Projectile.NotifyImpact"/> for each hit and <see cref="Effects.Projectile.NotifyFinished"/>
/// once at the end, all inside its fixed steps. Every kind sets up when enabled, steps once per fixed step, and
/// drops its target when disabled.
/// </summary>
public abstract partial class Trajectory : Behaviour
{
    protected Projectile? projectile;
    protected Unit? sourceUnit;
    protected Unit? targetUnit;
    protected Vector3 targetLocation;

    /// <summary>Lead factor of the kinds that predict: the prediction looks this many times the target's speed way points ahead.</summary>
    public float prediction;

    readonly Action<Unit> targetDied;
    Health? followedHealth;
    bool bound;

    protected Trajectory() => targetDied = OnTargetDied;

    public Projectile? Projectile => projectile;

    public Unit? SourceUnit => sourceUnit;

    public Unit? TargetUnit => targetUnit;

    /// <summary>The point the flight aims at.</summary>
    public Vector3 TargetLocation => targetLocation;

    /// <summary>Called by the projectile just before it enables the trajectory for a flight.</summary>
    internal void Fill(Unit? source, Unit? target, Vector3 location)
    {
        sourceUnit = source;
        targetUnit = target;
        targetLocation = location;
    }

    protected override void Awake() => Bind();

    /// <summary>
    /// Finds the projectile on this object, once; the projectile may enable the trajectory before the trajectory's
    /// own creation step has run, so every setup calls this first. Without a projectile the trajectory has nothing
    /// to report to: the lookup logs "missing component: Projectile" and the trajectory switches itself off.
    /// </summary>
    protected bool Bind()
    {
        if (!bound)
        {
            bound = true;
            projectile = ObjectUtils.GetComponent<Projectile>(this);
        }
        if (projectile.IsAlive()) return true;
        Enabled = false;
        return false;
    }

    /// <summary>Subscribes to the target's death when there is a target with a health.</summary>
    protected void FollowTargetDeath()
    {
        if (!targetUnit.IsAlive() || targetUnit.Health is not { } health) return;
        followedHealth = health;
        health.DiedEvent.Add(targetDied);
    }

    /// <summary>The target died: from now on the flight ends on the last target point with a ground impact.</summary>
    protected virtual void OnTargetDied(Unit unit) => ReleaseTarget();

    protected override void OnDisable() => ReleaseTarget();

    void ReleaseTarget()
    {
        if (followedHealth is not null)
        {
            followedHealth.DiedEvent.Remove(targetDied);
            followedHealth = null;
        }
        targetUnit = null;
    }

    /// <summary>A hit on the target, or on the ground when the target is gone.</summary>
    protected void Impact() => projectile!.NotifyImpact(targetUnit.IsAlive() ? targetUnit : null);

    protected void Impact(Unit unit) => projectile!.NotifyImpact(unit);

    /// <summary>Ends the flight; the copy goes back to the pool and this trajectory is disabled.</summary>
    protected void Finish() => projectile!.NotifyFinished();
}
