using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// Takes a unit out of the world for <see cref="teleportTime"/> and puts it down elsewhere: a target set back
/// <see cref="distance"/> way points along its path, or the source moved to a point. While away the unit is hidden
/// (zero scale), untouchable (collider off), unkillable (life locked) and all but frozen (speeds scaled by 1/4096).
/// </summary>
public class Teleport : LocationEffect
{
    /// <summary>The speed modifier of every teleport.</summary>
    public static readonly FloatAttribute offWorldMult = new() { baseValue = 0f, delta = 0f, scale = 1f / 4096f };

    Teleport? original;
    Unit? sourceUnit;
    Unit? targetUnit;
    Vector3 targetLocation;
    float remainingTime;

    public int distance;
    public float teleportTime;

    /// <summary>In the point form, go on along the source's own path from the way point nearest to the landing point.</summary>
    public bool restoreWayPoints;

    protected override void Create(Unit? source, Unit target)
    {
        if (source is null) return;
        Start(source, target, Vector3.Zero);
    }

    protected override void Create(Unit? source, Vector3 target)
    {
        if (source is null) return;
        Start(source, null, new Vector3(target.X, source.Transform.Position.Y, target.Z));
    }

    void Start(Unit source, Unit? target, Vector3 location)
    {
        var copy = ObjectPool.Instantiate(this);
        (copy.original, copy.sourceUnit, copy.targetUnit, copy.targetLocation) = (this, source, target, location);
        copy.SceneObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        if (sourceUnit is null) return;
        if (targetUnit is null)
        {
            targetUnit = sourceUnit;
            if (targetUnit.Mover is { } own)
            {
                if (restoreWayPoints) own.nextWayPoint = NearestWayPoint.Of(own, targetLocation);
                else
                {
                    own.wayPoints = [new Vector2(targetLocation.X, targetLocation.Z)];
                    own.nextWayPoint = 0;
                }
            }
        }
        else if (targetUnit.Mover is { wayPoints.Count: > 0 } mover)
        {
            int k = Math.Clamp(mover.nextWayPoint - distance, 0, mover.wayPoints.Count - 1);
            mover.nextWayPoint = k;
            targetLocation = mover.GetWayPoint(k);
        }
        // Without a path there is no place to set the target back to: it lands where it stands.
        else targetLocation = targetUnit.Transform.Position;
        var unit = targetUnit;
        unit.Melee?.ReleaseAll();
        unit.Transform.Position = targetLocation;
        OffWorld.Current.Take(unit);
        unit.moveSpeed.Apply(offWorldMult);
        unit.playSpeed.Apply(offWorldMult);
        unit.castSpeed.Apply(offWorldMult);
        if (unit.Health is { } health) health.hpLockRatio += 1f;
        remainingTime = teleportTime;
    }

    protected override void FixedUpdate()
    {
        remainingTime -= Time.DeltaTime;
        if (remainingTime > 0f) return;
        var unit = targetUnit;
        if (unit.IsAlive())
        {
            unit.Transform.Position = targetLocation;
            OffWorld.Current.Give(unit);
            unit.moveSpeed.Remove(offWorldMult);
            unit.playSpeed.Remove(offWorldMult);
            unit.castSpeed.Remove(offWorldMult);
            if (unit.Health is { } health) health.hpLockRatio -= 1f;
        }
        SceneObject.SetActive(false);
        (sourceUnit, targetUnit) = (null, null);
        ObjectPool.Recycle(original!, this);
    }
}
