using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Trajectories;

/// <summary>
/// Flies a ballistic arc under <see cref="gravity"/> that lands on the target point: through an apex
/// <see cref="height"/> above the start, or at the launch <see cref="speed"/>; <see cref="bigAngle"/> takes the
/// later, steeper of the two solutions. A homing shot bends its arc toward the target as it moves.
/// </summary>
public class ParabolicTrajectory : Trajectory
{
    Vector3 velocity;
    float remainingTime;

    /// <summary>Downward acceleration in units per second squared; an arc needs one above 0.</summary>
    public float gravity;

    /// <summary>Launch speed of the fixed-speed solution.</summary>
    public float speed;

    /// <summary>Apex height above the start; above 0 selects the apex solution.</summary>
    public float height;

    public bool bigAngle;
    public bool isHoming;
    public bool lockRotation;

    public Vector3 Velocity => velocity;

    /// <summary>Seconds to impact.</summary>
    public float RemainingTime => remainingTime;

    protected override void OnEnable()
    {
        if (!Bind()) return;
        if (targetUnit.IsAlive())
        {
            FollowTargetDeath();
            if (isHoming || !PredictTargetLocation()) targetLocation = targetUnit.Transform.Position;
        }
        if (!Solve())
        {
            Finish();
            return;
        }
        if (lockRotation) Face(velocity);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        var position = Transform.Position + velocity * dt;
        Transform.Position = position;
        remainingTime -= dt;
        if (remainingTime <= 0f)
        {
            Transform.Position = targetLocation;
            Impact();
            Finish();
            return;
        }
        float verticalSpeed = velocity.Y - gravity * dt;
        if (isHoming && targetUnit.IsAlive())
        {
            targetLocation = targetUnit.Transform.Position;
            var ahead = targetLocation - position;
            velocity = new Vector3(ahead.X / remainingTime, verticalSpeed, ahead.Z / remainingTime);
        }
        else velocity.Y = verticalSpeed;
        if (lockRotation) Face(velocity);
    }

    // A flyer that dies leaves the shot to land on the ground under its continued arc; a ground target's point stays.
    protected override void OnTargetDied(Unit unit)
    {
        if (targetLocation.Y > 0f)
        {
            var position = Transform.Position;
            float vy = velocity.Y;
            remainingTime = (vy + MathF.Sqrt(MathF.Max(0f, vy * vy + 2f * gravity * position.Y))) / gravity;
            var landing = position + velocity * remainingTime;
            targetLocation = new Vector3(landing.X, 0f, landing.Z);
        }
        base.OnTargetDied(unit);
    }

    /// <summary>The launch velocity and flight time; false when the point cannot be reached.</summary>
    bool Solve()
    {
        if (!(gravity > 0f)) return false;
        var delta = targetLocation - Transform.Position;
        float g = gravity, side = bigAngle ? 1f : -1f;
        float time;
        if (height > 0f)
        {
            float vy = MathF.Sqrt(2f * g * height);
            float d = vy * vy - 2f * g * delta.Y;
            if (d < 0f) return false;
            time = (vy + side * MathF.Sqrt(d)) / g;
            velocity = new Vector3(Per(delta.X, time), vy, Per(delta.Z, time));
        }
        else
        {
            float x = MathF.Sqrt(delta.X * delta.X + delta.Z * delta.Z);
            if (x == 0f) return false;
            float v = speed, v2 = v * v;
            float d = x * v2 * (x * v2) - g * x * x * (g * x * x + 2f * delta.Y * v2);
            if (d < 0f) return false;
            float angle = MathF.Atan((x * v2 + side * MathF.Sqrt(d)) / (g * x * x));
            time = x / v / MathF.Cos(angle);
            velocity = new Vector3(delta.X / time, v * MathF.Sin(angle), delta.Z / time);
        }
        remainingTime = time;
        return float.IsFinite(time) && float.IsFinite(velocity.X) && float.IsFinite(velocity.Y) && float.IsFinite(velocity.Z);
    }

    // A landing due at once (the target level with the start, hit on the way up) has no horizontal speed to speak of.
    static float Per(float distance, float time) => time == 0f ? 0f : distance / time;
}
