using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// The working copy and run timing the three persistent composites share: <c>count</c> runs (0 or less
/// repeats), the first <c>delay</c> seconds after the start and each further one at least <c>interval</c>
/// after the step of the previous run, until the count is used up or the source or target no longer holds.
/// A copy takes its timing from its authored fields when it starts.
/// </summary>
/// <typeparam name="TCopy">The persistent composite that owns this state.</typeparam>
/// <typeparam name="TTarget">What each run is passed: a unit, a point, or nothing for a source effect.</typeparam>
internal sealed class PersistentRuns<TCopy, TTarget> : LastingWork where TCopy : Effect
{
    readonly TCopy owner;
    readonly Func<TCopy, PersistentRuns<TCopy, TTarget>> runsOf;
    readonly Action<TCopy, Unit?, TTarget> run;
    readonly Func<TTarget, bool> targetHolds;
    TCopy? original;
    Unit? sourceUnit;
    int sourceId;
    TTarget target = default!;
    float nextCreateTime;
    int remainingCount;
    float interval;
    bool destroyWhenDead;

    /// <param name="owner">The composite this state belongs to.</param>
    /// <param name="runsOf">Finds this state on a pooled copy of the composite.</param>
    /// <param name="run">Runs the composite's effect for a source and a target.</param>
    /// <param name="targetHolds">Whether the copy may go on with its target.</param>
    public PersistentRuns(TCopy owner, Func<TCopy, PersistentRuns<TCopy, TTarget>> runsOf,
        Action<TCopy, Unit?, TTarget> run, Func<TTarget, bool> targetHolds)
    {
        this.owner = owner;
        this.runsOf = runsOf;
        this.run = run;
        this.targetHolds = targetHolds;
    }

    /// <summary>On the template: starts a copy of its own for this call.</summary>
    public void Start(Unit? source, TTarget target)
    {
        var copy = ObjectPool.Instantiate(owner);
        var copyRuns = runsOf(copy);
        copyRuns.original = owner;
        copyRuns.sourceUnit = source;
        copyRuns.sourceId = source?.InstanceId ?? 0;
        copyRuns.target = target;
        copy.SceneObject.SetActive(true);
    }

    public override Effect Copy => owner;

    public void OnEnable(float delay, int count, float interval, bool destroyWhenDead)
    {
        nextCreateTime = Time.GameTime + delay;
        remainingCount = count;
        this.interval = interval;
        this.destroyWhenDead = destroyWhenDead;
        Join();
    }

    public void OnDisable() => Leave();

    /// <summary>Runs the effect when its time has come, and ends the copy when it is done or no longer holds.</summary>
    public override void Step()
    {
        if (!Persistence.SourceHolds(sourceUnit, sourceId, destroyWhenDead) || !targetHolds(target))
        {
            End();
            return;
        }
        float now = Time.GameTime;
        if (now >= nextCreateTime)
        {
            nextCreateTime = now + interval;
            if (--remainingCount == 0)
            {
                RunLast();
                return;
            }
            run(owner, sourceUnit, target);
        }
        else if (remainingCount == 0) End();
    }

    // The copy ends after its last run even when the run throws, so that broken content stops with its count
    // instead of running on as an endless copy. Apart from Step, which stays free of the exception handling.
    void RunLast()
    {
        try { run(owner, sourceUnit, target); }
        finally { End(); }
    }

    void End()
    {
        owner.SceneObject.SetActive(false);
        target = default!;
        sourceUnit = null;
        ObjectPool.Recycle(original!, owner);
    }
}
