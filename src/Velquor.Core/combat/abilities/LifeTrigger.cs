/*
 * Enabling arms the trigger and subscribes to life changes and revival; each life change is tested
 * against the threshold, and the first match disarms it until revival or the next enabling. Life
 * already low at enabling counts only once a change is reported.
 */
using Velquor.Combat.Components;
using Velquor.Combat.Effects;

namespace Velquor.Combat.Abilities;

/// <summary>Runs <see cref="effect"/> on the unit once per life, when its life falls to <see cref="triggerRatio"/> of its maximum or below without dying.</summary>
public class LifeTrigger : Ability
{
    readonly Action<Unit, float> onLifeChanged;
    readonly Action<Unit> onRevived;
    Health? health;

    public bool isTriggered;
    public float triggerRatio;
    public UnitEffect? effect;

    public LifeTrigger()
    {
        onLifeChanged = (_, _) => OnLifeChanged();
        onRevived = _ => isTriggered = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        isTriggered = false;
        health = unit?.Health;
        if (health is null) return;
        health.LifeChangedEvent.Add(onLifeChanged);
        health.RevivedEvent.Add(onRevived);
    }

    protected override void OnDisable()
    {
        if (health is not null)
        {
            health.LifeChangedEvent.Remove(onLifeChanged);
            health.RevivedEvent.Remove(onRevived);
        }
        health = null;
        base.OnDisable();
    }

    void OnLifeChanged()
    {
        if (health is null || unit is null || isTriggered || health.Life <= 0f) return;
        // With MaxLife 200 and triggerRatio 0.25 the threshold is 50: life 50 fires, 51 does not.
        if (health.Life > unit.MaxLife * triggerRatio) return;
        // Set before the effect runs, so a life change the effect itself causes cannot fire it
        // again.
        isTriggered = true;
        UnitEffect.Create(effect, unit, unit);
    }
}
