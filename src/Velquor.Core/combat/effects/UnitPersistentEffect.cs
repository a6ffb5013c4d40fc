using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// Repeats its effect on a unit pair over time in a pooled working copy: <see cref="count"/> runs (a count of
/// 0 or less repeats), the first <see cref="delay"/> seconds after the start and each further one at least
/// <see cref="interval"/> after the step of the previous run. The copy ends when the count is used up, the
/// target is gone, or the source is gone (or, with <see cref="destroyWhenDead"/>, dead).
/// </summary>
public class UnitPersistentEffect : UnitEffect
{
    readonly PersistentRuns<UnitPersistentEffect, Unit?> runs;

    public int count;
    public float delay;
    public float interval;
    public bool destroyWhenDead;
    public UnitEffect? effect;

    public UnitPersistentEffect() =>
        runs = new(this, static copy => copy.runs,
            static (self, source, target) => Create(self.effect, source, target),
            static target => target.IsAlive());

    // On the template: every call starts a copy of its own.
    protected override void Create(Unit? source, Unit target) => runs.Start(source, target);

    protected override void OnEnable() => runs.OnEnable(delay, count, interval, destroyWhenDead);

    protected override void OnDisable() => runs.OnDisable();
}
