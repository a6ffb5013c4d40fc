/*
 * Constructor-built delegates bridge the unit's Health and Melee events to UnitEffect.Create.
 * Enabling runs the initial effect, then caches both components and subscribes a delegate only
 * where its effect is set. Disabling unsubscribes from those cached components under the same
 * conditions and forgets them. A unit lacking either component still gets the other's triggers.
 */
using Velquor.Combat.Components;
using Velquor.Combat.Effects;

namespace Velquor.Combat.Abilities;

/// <summary>Runs an effect on the unit at each of its health and melee events whose effect is set; <see cref="initEffect"/> once at enabling.</summary>
public class EventTrigger : Ability
{
    /// <summary>
    /// Each delegate is kept in a field so that OnDisable removes the very instance OnEnable added.
    /// </summary>
    readonly Action<Unit?, float> onDamaged;
    readonly Action<Unit?> onDodged;
    readonly Action<Unit> onMissed;
    readonly Action<Unit> onDied;
    readonly Action<Unit> onRevived;
    readonly Action<Unit> onAcquired;
    readonly Action<Unit> onReleased;
    Health? health;
    Melee? melee;

    public UnitEffect? initEffect;
    public UnitEffect? damagedEffect;
    public UnitEffect? dodgedEffect;
    public UnitEffect? missedEffect;
    public UnitEffect? diedEffect;
    public UnitEffect? revivedEffect;
    public UnitEffect? acquiredEffect;
    public UnitEffect? releasedEffect;

    public EventTrigger()
    {
        // The lambdas read the effect field when the event fires, so swapping one set effect for
        // another applies from the next event. The attacker, possibly null, becomes the source and
        // this unit the target.
        onDamaged = (attacker, _) => UnitEffect.Create(damagedEffect, attacker, unit);
        onDodged = attacker => UnitEffect.Create(dodgedEffect, attacker, unit);
        onMissed = missed => UnitEffect.Create(missedEffect, missed, unit);
        onDied = _ => UnitEffect.Create(diedEffect, unit, unit);
        onRevived = _ => UnitEffect.Create(revivedEffect, unit, unit);
        onAcquired = _ => UnitEffect.Create(acquiredEffect, unit, unit);
        onReleased = _ => UnitEffect.Create(releasedEffect, unit, unit);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (unit is null) return;
        // Runs before any subscription, so events it raises on this unit do not reach these
        // handlers.
        UnitEffect.Create(initEffect, unit, unit);
        health = unit.Health;
        if (health is not null)
        {
            if (damagedEffect is not null) health.DamagedEvent.Add(onDamaged);
            if (dodgedEffect is not null) health.DodgedEvent.Add(onDodged);
            if (missedEffect is not null) health.MissedEvent.Add(onMissed);
            if (diedEffect is not null) health.DiedEvent.Add(onDied);
            if (revivedEffect is not null) health.RevivedEvent.Add(onRevived);
        }
        melee = unit.Melee;
        if (melee is null) return;
        if (acquiredEffect is not null) melee.AcquiredEvent.Add(onAcquired);
        if (releasedEffect is not null) melee.ReleasedEvent.Add(onReleased);
    }

    protected override void OnDisable()
    {
        if (melee is not null)
        {
            // The effect fields are read again here, so each must still be set or null as it was
            // at enabling for removals to match the additions.
            if (releasedEffect is not null) melee.ReleasedEvent.Remove(onReleased);
            if (acquiredEffect is not null) melee.AcquiredEvent.Remove(onAcquired);
        }
        if (health is not null)
        {
            if (revivedEffect is not null) health.RevivedEvent.Remove(onRevived);
            if (diedEffect is not null) health.DiedEvent.Remove(onDied);
            if (missedEffect is not null) health.MissedEvent.Remove(onMissed);
            if (dodgedEffect is not null) health.DodgedEvent.Remove(onDodged);
            if (damagedEffect is not null) health.DamagedEvent.Remove(onDamaged);
        }
        (health, melee) = (null, null);
        base.OnDisable();
    }
}
