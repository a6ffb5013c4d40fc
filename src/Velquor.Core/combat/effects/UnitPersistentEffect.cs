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
    UnitPersistentEffect? original;
    Unit? sourceUnit;
    int sourceId;
    Unit? targetUnit;
    float nextCreateTime;
    int remainingCount;

    public int count;
    public float delay;
    public float interval;
    public bool destroyWhenDead;
    public UnitEffect? effect;

    // On the template: every call starts a copy of its own.
    protected override void Create(Unit? source, Unit target)
    {
        var copy = ObjectPool.Instantiate(this);
        copy.original = this;
        copy.sourceUnit = source;
        copy.sourceId = source?.InstanceId ?? 0;
        copy.targetUnit = target;
        copy.SceneObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        nextCreateTime = Time.GameTime + delay;
        remainingCount = count;
    }

    protected override void FixedUpdate()
    {
        if (!Persistence.SourceHolds(sourceUnit, sourceId, destroyWhenDead) || !targetUnit.IsAlive())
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
            Create(effect, sourceUnit, targetUnit);
        }
        if (remainingCount == 0) End();
    }

    void End()
    {
        SceneObject.SetActive(false);
        targetUnit = null;
        sourceUnit = null;
        ObjectPool.Recycle(original!, this);
    }
}
