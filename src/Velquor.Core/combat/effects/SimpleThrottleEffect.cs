namespace Velquor.Combat.Effects;

/// <summary>
/// Runs its source effect for one source at most once per <see cref="interval"/>, with one pooled working
/// copy per source; early calls are dropped, or kept as queued runs with <see cref="isQueued"/>, as
/// <see cref="UnitThrottleEffect"/> does with units.
/// </summary>
public class SimpleThrottleEffect : SimpleEffect
{
    // A source effect has no target, so a queued run is an empty entry.
    readonly ThrottledRuns<SimpleThrottleEffect, ValueTuple> runs;

    public float interval;
    public bool isQueued;
    public SimpleEffect? effect;

    public SimpleThrottleEffect() =>
        runs = new(this, static copy => copy.runs, static (self, source, _) => Create(self.effect, source));

    protected override void Create(Unit? source) => runs.CopyFor(source).TryCreate();

    /// <summary>On a source's copy: runs the effect now, or queues or drops the run when too early.</summary>
    public void TryCreate() => runs.TryRun(default, isQueued);

    protected override void OnEnable() => runs.OnEnable(interval);

    protected override void OnDisable() => runs.OnDisable();
}
