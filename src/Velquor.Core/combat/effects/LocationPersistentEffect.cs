using System.Numerics;

namespace Velquor.Combat.Effects;

/// <summary>
/// Repeats its effect at a point over time in a pooled working copy, timed like
/// <see cref="UnitPersistentEffect"/>; the copy ends when the count is used up or the source is gone (or,
/// with <see cref="destroyWhenDead"/>, dead).
/// </summary>
public class LocationPersistentEffect : LocationEffect
{
    readonly PersistentRuns<LocationPersistentEffect, Vector3> runs;

    public int count;
    public float delay;
    public float interval;
    public bool destroyWhenDead;
    public LocationEffect? effect;

    public LocationPersistentEffect() =>
        runs = new(this, static copy => copy.runs,
            static (self, source, target) => Create(self.effect, source, target),
            static _ => true);

    // On the template: every call starts a copy of its own.
    protected override void Create(Unit? source, Vector3 target)
    {
        if (!Persistence.RefusesUnending(this, source, count)) runs.Start(source, target);
    }

    protected override void OnEnable() => runs.OnEnable(delay, count, interval, destroyWhenDead);

    protected override void OnDisable() => runs.OnDisable();
}
