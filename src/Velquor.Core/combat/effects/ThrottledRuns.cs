using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// The per-source copies and run timing the three throttle composites share. The template's instance keeps
/// the live copy of each source; a copy's instance runs the effect at most once per interval and holds the
/// targets of early calls, to be run in later slots spaced one interval apart. A copy takes its interval from its
/// authored field when it starts.
/// </summary>
/// <typeparam name="TCopy">The throttle composite that owns this state.</typeparam>
/// <typeparam name="TTarget">What one run is passed: a unit, a point, or nothing for a source effect.</typeparam>
internal sealed class ThrottledRuns<TCopy, TTarget> : LastingWork where TCopy : Effect
{
    readonly TCopy owner;
    readonly Func<TCopy, ThrottledRuns<TCopy, TTarget>> runsOf;
    readonly Action<TCopy, Unit?, TTarget> run;
    ThrottledRuns<TCopy, TTarget>? original;
    Unit? sourceUnit;
    int sourceId;
    float lastCreateTime;
    float interval;
    readonly Queue<TTarget> targets = new();

    // On the template only: the live copy of each source by the source's instance id, 0 for none.
    readonly Dictionary<int, ThrottledRuns<TCopy, TTarget>> instances = new();

    /// <param name="owner">The composite this state belongs to.</param>
    /// <param name="runsOf">Finds this state on a pooled copy of the composite.</param>
    /// <param name="run">Runs the composite's effect for a source and a target.</param>
    public ThrottledRuns(TCopy owner, Func<TCopy, ThrottledRuns<TCopy, TTarget>> runsOf, Action<TCopy, Unit?, TTarget> run)
    {
        this.owner = owner;
        this.runsOf = runsOf;
        this.run = run;
    }

    /// <summary>On the template: the copy of <paramref name="source"/>, made and activated when it has none.</summary>
    public TCopy CopyFor(Unit? source)
    {
        int key = source?.InstanceId ?? 0;
        if (!instances.TryGetValue(key, out var copy))
        {
            copy = runsOf(ObjectPool.Instantiate(owner));
            copy.original = this;
            copy.sourceUnit = source;
            copy.sourceId = key;
            // Activation registers the copy, so a second call in the same step finds it.
            copy.owner.SceneObject.SetActive(true);
        }
        return copy.owner;
    }

    /// <summary>On a source's copy: runs the effect for <paramref name="target"/> now, or queues or drops it when too early.</summary>
    public void TryRun(TTarget target, bool isQueued)
    {
        if (ThrottleClock.IsEarly(lastCreateTime, interval))
        {
            if (isQueued) targets.Enqueue(target);
            return;
        }
        lastCreateTime = Time.GameTime;
        run(owner, sourceUnit, target);
    }

    public override Effect Copy => owner;

    public void OnEnable(float interval)
    {
        lastCreateTime = float.NegativeInfinity;
        this.interval = interval;
        original!.instances[sourceId] = this;
        Join();
    }

    public void OnDisable()
    {
        Leave();
        if (original is not null && original.instances.GetValueOrDefault(sourceId) == this) original.instances.Remove(sourceId);
    }

    /// <summary>Runs the queued targets whose slots have come, or ends the copy when its source has gone.</summary>
    public override void Step()
    {
        if (sourceId != 0 && !sourceUnit.IsAlive())
        {
            End();
            return;
        }
        if (targets.Count == 0 || ThrottleClock.IsEarly(lastCreateTime, interval)) return;
        lastCreateTime = Time.GameTime;
        run(owner, sourceUnit, targets.Dequeue());
        // A queued unit that has gone is skipped by the entry point, but its slot is used.
        while (targets.Count > 0 && ThrottleClock.TakeNextSlot(ref lastCreateTime, interval))
            run(owner, sourceUnit, targets.Dequeue());
    }

    void End()
    {
        owner.SceneObject.SetActive(false);
        targets.Clear();
        sourceUnit = null;
        ObjectPool.Recycle(original!.owner, owner);
    }
}
