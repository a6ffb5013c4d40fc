using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// Runs its point effect for one source at most once per <see cref="interval"/>, with one pooled working
/// copy per source; early calls are dropped, or their points queued with <see cref="isQueued"/>, as
/// <see cref="UnitThrottleEffect"/> does with units.
/// </summary>
public class LocationThrottleEffect : LocationEffect
{
    LocationThrottleEffect? original;
    Unit? sourceUnit;
    int sourceId;
    float lastCreateTime;
    readonly Queue<Vector3> targets = new();

    // On the template only: the live copy of each source by the source's instance id, 0 for none.
    readonly Dictionary<int, LocationThrottleEffect> instances = new();

    public float interval;
    public bool isQueued;
    public LocationEffect? effect;

    protected override void Create(Unit? source, Vector3 target)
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
        copy.TryCreate(target);
    }

    /// <summary>On a source's copy: runs the effect at <paramref name="target"/> now, or queues or drops it when too early.</summary>
    public void TryCreate(Vector3 target)
    {
        if (ThrottleClock.IsEarly(lastCreateTime, interval))
        {
            if (isQueued) targets.Enqueue(target);
            return;
        }
        lastCreateTime = Time.GameTime;
        Create(effect, sourceUnit, target);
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
        if (targets.Count == 0 || ThrottleClock.IsEarly(lastCreateTime, interval)) return;
        lastCreateTime = Time.GameTime;
        Create(effect, sourceUnit, targets.Dequeue());
        while (targets.Count > 0 && ThrottleClock.TakeNextSlot(ref lastCreateTime, interval))
            Create(effect, sourceUnit, targets.Dequeue());
    }

    void End()
    {
        SceneObject.SetActive(false);
        targets.Clear();
        sourceUnit = null;
        ObjectPool.Recycle(original!, this);
    }
}
