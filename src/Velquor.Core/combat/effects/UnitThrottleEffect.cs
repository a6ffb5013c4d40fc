using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// Runs its effect for one source at most once per <see cref="interval"/>: the template keeps one pooled
/// working copy per source, and calls that come too early are dropped, or queued with <see cref="isQueued"/>
/// and run in later slots spaced one interval apart. A copy lives until its source is destroyed.
/// </summary>
public class UnitThrottleEffect : UnitEffect
{
    readonly ThrottledRuns<UnitThrottleEffect, Unit> runs;

    public float interval;
    public bool isQueued;
    public UnitEffect? effect;

    public UnitThrottleEffect() =>
        runs = new(this, static copy => copy.runs, static (self, source, target) => Create(self.effect, source, target));

    protected override void Create(Unit? source, Unit target) => runs.CopyFor(source).TryCreate(target);

    /// <summary>On a source's copy: runs the effect on <paramref name="target"/> now, or queues or drops it when too early.</summary>
    public void TryCreate(Unit target)
    {
        ArgumentNullException.ThrowIfNull(target);
        runs.TryRun(target, isQueued);
    }

    protected override void OnEnable() => runs.OnEnable(interval);

    protected override void OnDisable() => runs.OnDisable();
}
