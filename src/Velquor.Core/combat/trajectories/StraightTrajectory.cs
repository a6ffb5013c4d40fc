using Velquor.Engine;

namespace Velquor.Combat.Trajectories;

/// <summary>Flies straight at the target (following it while it lives) or the target point at a fixed speed and hits on arrival.</summary>
public class StraightTrajectory : Trajectory
{
    /// <summary>World units per second; a shot that is not faster than 0 could never arrive and ends at launch.</summary>
    public float speed;

    public bool lockRotation;

    protected override void OnEnable()
    {
        if (!Bind()) return;
        if (!(speed > 0f))
        {
            Log.Error($"straight trajectory {Name} has a speed of {speed}: the shot could never arrive, so it ends at launch", this);
            Finish();
            return;
        }
        if (targetUnit.IsAlive())
        {
            FollowTargetDeath();
            targetLocation = targetUnit.Transform.Position;
        }
        if (lockRotation) Face(targetLocation - Transform.Position);
    }

    protected override void FixedUpdate()
    {
        if (targetUnit.IsAlive()) targetLocation = targetUnit.Transform.Position;
        var position = VectorMath.MoveTowards(Transform.Position, targetLocation, speed * Time.DeltaTime);
        Transform.Position = position;
        if (position == targetLocation)
        {
            Impact();
            Finish();
            return;
        }
        if (lockRotation) Face(targetLocation - position);
    }
}
