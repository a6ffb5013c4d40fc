using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Trajectories;

/// <summary>
/// Leaves on a launch velocity turned by pitch, roll and yaw from straight up and is pulled ever harder toward the
/// target as the impact nears; it always hits after <see cref="travelTime"/>.
/// </summary>
public class GravitationalTrajectory : Trajectory
{
    static readonly Vector3 kDown = new(0f, -1f, 0f);

    Vector3 velocity;
    Vector3 v0;
    float remainingTime;

    /// <summary>Degrees about the sideways axis: 0 launches straight up, 90 straight at a target level with the start.</summary>
    public float pitchDegree;

    /// <summary>Degrees about the line to the target.</summary>
    public float rollDegree;

    /// <summary>Degrees about the launch's own up axis.</summary>
    public float yawDegree;

    /// <summary>Seconds from launch to impact.</summary>
    public float travelTime;

    public float initialSpeed;

    /// <summary>Strength of the pull toward the target.</summary>
    public float gConstant;

    public bool lockRotation;

    public Vector3 Velocity => velocity;

    protected override void OnEnable()
    {
        if (!Bind()) return;
        if (targetUnit.IsAlive())
        {
            FollowTargetDeath();
            targetLocation = targetUnit.Transform.Position;
        }
        var toTarget = VectorMath.Normalize(targetLocation - Transform.Position);
        var side = VectorMath.Normalize(Vector3.Cross(toTarget, kDown));
        var up = VectorMath.Normalize(Vector3.Cross(toTarget, side));
        var launch = AxisRotation.Rotate(up * initialSpeed, side, pitchDegree);
        launch = AxisRotation.Rotate(launch, toTarget, rollDegree);
        v0 = velocity = AxisRotation.Rotate(launch, up, yawDegree);
        remainingTime = travelTime;
        if (lockRotation) Face(velocity);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        var position = Transform.Position + velocity * dt;
        Transform.Position = position;
        if (lockRotation) Face(velocity);
        remainingTime -= dt;
        var ahead = targetLocation - position;
        if (remainingTime <= 0f)
        {
            Transform.Position = targetLocation;
            Impact();
            Finish();
            return;
        }
        if (targetUnit.IsAlive()) targetLocation = targetUnit.Transform.Position;
        velocity = v0 + ahead * (gConstant * (travelTime - remainingTime) / remainingTime);
    }
}
