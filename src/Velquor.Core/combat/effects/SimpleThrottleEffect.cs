using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// Runs its source effect for one source at most once per <see cref="interval"/>, with one pooled working
/// copy per source; early calls are dropped, or counted as queued runs with <see cref="isQueued"/>, as
/// <see cref="UnitThrottleEffect"/> does with units.
/// </summary>
public class SimpleThrottleEffect : SimpleEffect
{
    SimpleThrottleEffect? original;
    Unit? sourceUnit;
    int sourceId;
    float lastCreateTime;
    int remainingCount;

    // On the template only: the live copy of each source by the source's instance id, 0 for none.
    readonly Dictionary<int, SimpleThrottleEffect> instances = new();

    public float interval;
    public bool isQueued;
    public SimpleEffect? effect;

    protected override void Create(Unit? source)
    {
        int key = source?.InstanceId ?? 0;
        if (!instances.TryGetValue(key, out var copy))
        {
            copy = ObjectPool.Instantiate(this);
            copy.original = this;
            copy.sourceUnit = source;
            copy.sourceId = key;
            // Activation registers the copy, so a second call in the same step finds it.
            copy.SceneObject.SetActive(true);
        }
        copy.TryCreate();
    }

    /// <summary>On a source's copy: runs the effect now, or queues or drops the run when too early.</summary>
    public void TryCreate()
    {
        if (ThrottleClock.IsEarly(lastCreateTime, interval))
        {
            if (isQueued) remainingCount++;
            return;
        }
        lastCreateTime = Time.GameTime;
        Create(effect, sourceUnit);
    }

    protected override void OnEnable()
    {
        lastCreateTime = float.NegativeInfinity;
        original!.instances[sourceId] = this;
    }

    protected override void OnDisable()
    {
        if (original is not null && original.instances.GetValueOrDefault(sourceId) == this) original.instances.Remove(sourceId);
    }

    protected override void FixedUpdate()
    {
        if (sourceId != 0 && !sourceUnit.IsAlive())
        {
            End();
            return;
        }
        if (remainingCount == 0 || ThrottleClock.IsEarly(lastCreateTime, interval)) return;
        lastCreateTime = Time.GameTime;
        remainingCount--;
        Create(effect, sourceUnit);
        while (remainingCount > 0 && ThrottleClock.TakeNextSlot(ref lastCreateTime, interval))
        {
            remainingCount--;
            Create(effect, sourceUnit);
        }
    }

    void End()
    {
        SceneObject.SetActive(false);
        remainingCount = 0;
        sourceUnit = null;
        ObjectPool.Recycle(original!, this);
    }
}
