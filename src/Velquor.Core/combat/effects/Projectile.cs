using System.Numerics;
using Velquor.Combat.Trajectories;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// A shot: each run takes a pooled working copy of this template, places it at the source's
/// <see cref="startOffset"/> marker and lets the <see cref="trajectory"/> on the copy fly it. The trajectory reports
/// hits, which run <see cref="effect"/> on the unit hit or, with no unit, the point-kind hit effect or
/// <see cref="missEffect"/> where the copy is, and the end of the flight, which gives the copy back. One source has at
/// most <see cref="maxInstances"/> copies of this template in flight.
/// </summary>
public class Projectile : LocationEffect
{
    Projectile? original;
    Unit? sourceUnit;
    Unit? targetUnit;
    Vector3 targetLocation;
    int sourceId;
    bool isFlying;
    bool holdsSlot;

    // On the template only: live copies by the launching source's instance id.
    readonly Dictionary<int, int> instanceCounts = new();

    /// <summary>The trajectory component on this object; enabled only while a copy flies.</summary>
    public Trajectory? trajectory;

    /// <summary>Marker path below the source's object where copies start; empty: the source's own position.</summary>
    public string? startOffset;

    /// <summary>At most this many copies in flight per source; 0 or less: no cap.</summary>
    public int maxInstances;

    /// <summary>The hit effect.</summary>
    public UnitEffect? effect;

    /// <summary>Run where the copy is when no unit was hit and the hit effect is not of the point kind.</summary>
    public LocationEffect? missEffect;

    /// <summary>On a copy: the template it was taken from.</summary>
    public Projectile? Original => original;

    public Unit? SourceUnit => sourceUnit;

    public Unit? TargetUnit => targetUnit;

    /// <summary>On the template: how many copies each source (by its unit's instance id) has in flight, for sources under the cap.</summary>
    public IReadOnlyDictionary<int, int> InstanceCounts => instanceCounts;

    protected override void Create(Unit? source, Unit target) => Launch(source, target, target.Transform.Position);

    protected override void Create(Unit? source, Vector3 target) => Launch(source, null, target);

    /// <summary>On the copy, for every hit: the hit effect on <paramref name="target"/>, or at the copy's position when it is absent.</summary>
    public void NotifyImpact(Unit? target)
    {
        if (target.IsAlive())
        {
            UnitEffect.Create(effect, sourceUnit, target);
            return;
        }
        if (effect.IsAlive() && effect is LocationEffect pointEffect) LocationEffect.Create(pointEffect, sourceUnit, Transform.Position);
        else LocationEffect.Create(missEffect, sourceUnit, Transform.Position);
    }

    /// <summary>On the copy, once at the end of the flight: frees the source's slot and gives the copy back to the pool.</summary>
    public void NotifyFinished()
    {
        if (!isFlying) return;
        isFlying = false;
        ReleaseSlot();
        SceneObject.SetActive(false);
        sourceUnit = null;
        targetUnit = null;
        ObjectPool.Recycle(original!, this);
    }

    protected override void OnEnable()
    {
        if (!isFlying) return;
        if (!trajectory.IsAlive())
        {
            Log.Error($"projectile {Name} has no trajectory: the shot ends at launch", this);
            NotifyFinished();
            return;
        }
        trajectory.Fill(sourceUnit, targetUnit, targetLocation);
        trajectory.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (trajectory.IsAlive()) trajectory.Enabled = false;
    }

    // A copy destroyed in flight (its scene unloading) gives its slot back like a finished one.
    protected override void OnDestroy()
    {
        if (!isFlying) return;
        isFlying = false;
        ReleaseSlot();
    }

    void Launch(Unit? source, Unit? target, Vector3 location)
    {
        if (!source.IsAlive()) return;
        int key = source.InstanceId;
        bool counted = maxInstances > 0;
        if (counted)
        {
            instanceCounts.TryGetValue(key, out int count);
            if (count >= maxInstances) return;
            instanceCounts[key] = count + 1;
        }
        var copy = ObjectPool.Instantiate(this);
        copy.original = this;
        copy.Transform.Position = TransformLookup.Lookup(source.Transform, startOffset)?.position ?? source.Transform.Position;
        copy.sourceUnit = source;
        copy.sourceId = key;
        copy.holdsSlot = counted;
        copy.targetUnit = target;
        copy.targetLocation = location;
        copy.isFlying = true;
        // The projectile turns its trajectory on once it has filled it, whatever order the two wake in.
        if (copy.trajectory.IsAlive()) copy.trajectory.Enabled = false;
        copy.SceneObject.SetActive(true);
    }

    void ReleaseSlot()
    {
        if (!holdsSlot) return;
        holdsSlot = false;
        var counts = original!.instanceCounts;
        if (!counts.TryGetValue(sourceId, out int count)) return;
        if (count >= 2) counts[sourceId] = count - 1;
        else counts.Remove(sourceId);
    }
}
