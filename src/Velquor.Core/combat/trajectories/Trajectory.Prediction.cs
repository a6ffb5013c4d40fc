using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Trajectories;

public abstract partial class Trajectory
{
    /// <summary>The largest distance between a predicted way point and the target that the prediction accepts.</summary>
    public const float kMaxPredictOffset = 5f;

    /// <summary>
    /// Leads a walking target: the way point (truncated) <see cref="prediction"/> x its speed past its next one, kept
    /// in the list, becomes <see cref="TargetLocation"/> when it lies within <see cref="kMaxPredictOffset"/> of the
    /// target. False, leaving the point as it was, without a target, a mover or way points, while the mover follows
    /// a target of its own, or when the point lies farther off.
    /// </summary>
    public bool PredictTargetLocation()
    {
        if (!targetUnit.IsAlive() || targetUnit.Mover is not { } mover || mover.target.IsAlive()) return false;
        int count = mover.wayPoints?.Count ?? 0;
        if (count == 0) return false;
        int index = Math.Clamp(mover.nextWayPoint + (int)(prediction * targetUnit.MoveSpeed), 0, count - 1);
        var point = mover.GetWayPoint(index);
        if (Vector3.Distance(point, targetUnit.Transform.Position) > kMaxPredictOffset) return false;
        targetLocation = point;
        return true;
    }
}
