using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Trajectories;

/// <summary>
/// Flies straight to the start of an arc around a circle placed at random beside the launch point, sweeps the arc at
/// <see cref="speed"/>, then flies straight into the target. The circle stands in the vertical x-y plane through the
/// start with its heights stretched by <see cref="kSqrt2"/>; a path that cannot be built (start or target inside the
/// circle) leaves only the last, straight leg.
/// </summary>
public partial class MissileTrajectory : Trajectory
{
    public const float kSin45 = 0.70710677f;
    public const float kSqrt2 = 1.4142135f;

    public enum Stage
    {
        LineIn = 0,
        Arc = 1,
        LineOut = 2,
    }

    Vector3 velocity;
    float remainingTime;
    Vector3 circleCenter;
    Vector3 pointIn;
    float angleIn;
    Vector3 pointOut;
    float angleOut;
    Stage stage;
    float angleSpeed;

    /// <summary>Units per second; a missile that is not faster than 0 could never arrive and ends at launch.</summary>
    public float speed;

    public float circleRadius;

    /// <summary>Lower corner of the circle centre's offset from the start: x sideways toward the target, y upward.</summary>
    public Vector2 circleOffsetMin;

    public Vector2 circleOffsetMax;

    public bool isHoming;
    public bool lockRotation;

    public Stage CurrentStage => stage;

    public Vector3 CircleCenter => circleCenter;

    public Vector3 PointIn => pointIn;

    public Vector3 PointOut => pointOut;

    protected override void OnEnable()
    {
        if (!Bind()) return;
        if (!(speed > 0f))
        {
            Log.Error($"missile trajectory {Name} has a speed of {speed}: the missile could never arrive, so it ends at launch", this);
            Finish();
            return;
        }
        if (targetUnit.IsAlive())
        {
            FollowTargetDeath();
            if (isHoming || !PredictTargetLocation()) targetLocation = targetUnit.Transform.Position;
        }
        SolvePath();
        var aim = (stage == Stage.LineIn ? pointIn : targetLocation) - Transform.Position;
        velocity = VectorMath.Normalize(aim) * speed;
        remainingTime = aim.Length() / speed;
        if (lockRotation) Face(velocity);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (stage == Stage.Arc)
        {
            float a = angleOut - angleSpeed * remainingTime;
            var before = Transform.Position;
            var position = circleCenter + new Vector3(circleRadius * MathF.Sin(a), circleRadius * MathF.Cos(a) * kSqrt2, 0f);
            Transform.Position = position;
            velocity = position - before;
        }
        else Transform.Position += velocity * dt;
        remainingTime -= dt;
        if (remainingTime <= 0f)
        {
            switch (stage)
            {
                case Stage.LineOut:
                    Transform.Position = targetLocation;
                    Impact();
                    Finish();
                    return;
                case Stage.Arc:
                    var rest = targetLocation - pointOut;
                    if (rest.Y > 1000f) rest.Y = 0f;
                    remainingTime = new Vector3(rest.X, rest.Y + rest.Z * kSin45, 0f).Length() / speed;
                    velocity = Over(VectorMath.Normalize(rest) * rest.Length(), remainingTime);
                    stage = Stage.LineOut;
                    Transform.Position = pointOut;
                    break;
                default:
                    remainingTime = (angleOut - angleIn) / angleSpeed;
                    stage = Stage.Arc;
                    Transform.Position = pointIn;
                    break;
            }
        }
        if (stage == Stage.LineOut && isHoming && targetUnit.IsAlive())
        {
            targetLocation = targetUnit.Transform.Position;
            velocity = Over(targetLocation - Transform.Position, remainingTime);
        }
        if (lockRotation) Face(velocity);
    }

    // The speed that covers a distance in the time left; none when no time is left (the next step lands).
    static Vector3 Over(Vector3 distance, float time) => time > 0f ? distance / time : Vector3.Zero;
}
