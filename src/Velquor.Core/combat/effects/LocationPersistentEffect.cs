using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// Repeats its effect at a point over time in a pooled working copy, timed like
/// <see cref="UnitPersistentEffect"/>; the copy ends when the count is used up or the source is gone (or,
/// with <see cref="destroyWhenDead"/>, dead).
/// </summary>
public class LocationPersistentEffect : LocationEffect
{
    LocationPersistentEffect? original;
    Unit? sourceUnit;
    int sourceId;
    Vector3 targetLocation;
    float nextCreateTime;
    int remainingCount;

    public int count;
    public float delay;
    public float interval;
    public bool destroyWhenDead;
    public LocationEffect? effect;

    // On the template: every call starts a copy of its own.
    protected override void Create(Unit? source, Vector3 target)
    {
        if (Persistence.RefusesUnending(this, source, count)) return;
        var copy = ObjectPool.Instantiate(this);
        copy.original = this;
        copy.sourceUnit = source;
        copy.sourceId = source?.InstanceId ?? 0;
        copy.targetLocation = target;
        copy.SceneObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        nextCreateTime = Time.GameTime + delay;
        remainingCount = count;
    }

    protected override void FixedUpdate()
    {
        if (!Persistence.SourceHolds(sourceUnit, sourceId, destroyWhenDead))
        {
            End();
            return;
        }
        float now = Time.GameTime;
        if (now >= nextCreateTime)
        {
            // Counted before the run, so that broken content that throws does not run again every step.
            nextCreateTime = now + interval;
            remainingCount--;
            Create(effect, sourceUnit, targetLocation);
        }
        if (remainingCount == 0) End();
    }

    void End()
    {
        SceneObject.SetActive(false);
        sourceUnit = null;
        ObjectPool.Recycle(original!, this);
    }
}
