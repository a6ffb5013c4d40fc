namespace Velquor.Combat.Effects;

/// <summary>
/// Repeats its effect of a source over time in a pooled working copy, timed like
/// <see cref="UnitPersistentEffect"/>; the copy ends when the count is used up or the source is gone (or,
/// with <see cref="destroyWhenDead"/>, dead).
/// </summary>
public class SimplePersistentEffect : SimpleEffect
{
    // A source effect has no target.
    readonly PersistentRuns<SimplePersistentEffect, ValueTuple> runs;

    public int count;
    public float delay;
    public float interval;
    public bool destroyWhenDead;
    public SimpleEffect? effect;

    public SimplePersistentEffect() =>
        runs = new(this, static copy => copy.runs,
            static (self, source, _) => Create(self.effect, source),
            static _ => true);

    // On the template: every call starts a copy of its own.
    protected override void Create(Unit? source)
    {
        if (!Persistence.RefusesUnending(this, source, count)) runs.Start(source, default);
    }

    protected override void OnEnable() => runs.OnEnable(delay, count, interval, destroyWhenDead);

    protected override void OnDisable() => runs.OnDisable();
}
