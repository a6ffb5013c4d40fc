using System.Numerics;

namespace Velquor.Combat.Effects;

/// <summary>
/// Runs its point effect for one source at most once per <see cref="interval"/>, with one pooled working
/// copy per source; early calls are dropped, or their points queued with <see cref="isQueued"/>, as
/// <see cref="UnitThrottleEffect"/> does with units.
/// </summary>
public class LocationThrottleEffect : LocationEffect
{
    readonly ThrottledRuns<LocationThrottleEffect, Vector3> runs;

    public float interval;
    public bool isQueued;
    public LocationEffect? effect;

    public LocationThrottleEffect() =>
        runs = new(this, static copy => copy.runs, static (self, source, target) => Create(self.effect, source, target));

    protected override void Create(Unit? source, Vector3 target) => runs.CopyFor(source).TryCreate(target);

    /// <summary>On a source's copy: runs the effect at <paramref name="target"/> now, or queues or drops it when too early.</summary>
    public void TryCreate(Vector3 target) => runs.TryRun(target, isQueued);

    protected override void OnEnable() => runs.OnEnable(interval);

    protected override void OnDisable() => runs.OnDisable();
}
