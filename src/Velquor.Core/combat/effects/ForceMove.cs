/*
 * Create runs on the template and only fills a pooled copy; that copy carries out the pull. Its
 * fields must be set before it is activated, since OnEnable reads them to redirect the target's
 * mover and release its melee. FixedUpdate then moves the target until time runs out and recycles
 * the copy.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>Pulls the target in a straight line toward its source over <see cref="duration"/>, to <see cref="kMinDistance"/> short of it.</summary>
public class ForceMove : UnitEffect
{
    public const float kMinDistance = 0.5f;

    ForceMove? original;
    Unit? targetUnit;
    Vector3 startPosition;
    Vector3 endPosition;
    float remainingTime;

    public float duration;

    /// <summary>After the pull, go on along the target's own path from the way point nearest to where it lands.</summary>
    public bool restoreWayPoints;

    protected override void Create(Unit? source, Unit target)
    {
        if (source is null) return;
        var copy = ObjectPool.Instantiate(this);
        copy.original = this;
        copy.targetUnit = target;
        copy.startPosition = target.Transform.Position;
        var from = source.Transform.Position;
        // With the source at x 0 and the target at x 3, the end is x 0.5. A closer target stays
        // put, which also avoids normalizing a zero vector.
        copy.endPosition = Vector3.Distance(from, copy.startPosition) <= kMinDistance
            ? copy.startPosition
            : from + Vector3.Normalize(copy.startPosition - from) * kMinDistance;
        copy.SceneObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        var target = targetUnit;
        if (target is null) return;
        if (target.Mover is { } mover)
        {
            if (restoreWayPoints) mover.nextWayPoint = NearestWayPoint.Of(mover, endPosition);
            else
            {
                mover.wayPoints = [new Vector2(endPosition.X, endPosition.Z)];
                mover.nextWayPoint = 0;
            }
        }
        target.Melee?.ReleaseAll();
        remainingTime = duration;
    }

    protected override void FixedUpdate()
    {
        remainingTime -= Time.DeltaTime;
        if (remainingTime <= 0f)
        {
            SceneObject.SetActive(false);
            targetUnit = null;
            ObjectPool.Recycle(original!, this);
            return;
        }
        // The ratio falls from 1 to 0, hence end before start; a zero duration returns above,
        // before this division.
        if (targetUnit.IsAlive()) targetUnit.Transform.Position = Vector3.Lerp(endPosition, startPosition, remainingTime / duration);
    }
}
