using System.Numerics;
using Velquor.Combat.Effects;
using Velquor.Combat.Utils;
using Velquor.Engine;

namespace Velquor.Combat.Trajectories;

/// <summary>
/// Circles the launch point on the ground for <see cref="duration"/>, through the target's point after half a turn,
/// making a hit point each time it has covered an arc of <see cref="effectRange"/>: <see cref="effect"/> there and a
/// hit on each unit around it not hit yet in this flight. Centre and radius stay where the launch put them.
/// </summary>
public class OrbitalTrajectory : Trajectory
{
    const float kDegToRad = MathF.PI / 180f;

    Filter<Unit>? filter;
    Vector3 basePosition;
    float radius;
    float angle;
    float interval;
    float remainingTime;
    float elapsedTime;
    readonly AreaHits hits = new();

    /// <summary>Degrees per second; the angle grows from +x toward -z.</summary>
    public float angularSpeed;

    public float duration;
    public bool lockRotation;

    /// <summary>Arc length between hit points and radius of each hit search.</summary>
    public float effectRange;

    /// <summary>Units per flight; 0: no limit.</summary>
    public int maxTargets;

    public FilterExpression? targetFilter;

    /// <summary>Run at every hit point.</summary>
    public LocationEffect? effect;

    public Vector3 BasePosition => basePosition;

    public float Radius => radius;

    /// <summary>Seconds between hit points.</summary>
    public float Interval => interval;

    protected override void Awake()
    {
        base.Awake();
        if (targetFilter.IsAlive()) filter = targetFilter.Build();
    }

    protected override void OnEnable()
    {
        if (!Bind()) return;
        var position = Transform.Position;
        basePosition = new Vector3(position.X, 0f, position.Z);
        if (targetUnit.IsAlive()) targetLocation = targetUnit.Transform.Position;
        var toTarget = new Vector3(targetLocation.X, 0f, targetLocation.Z) - basePosition;
        radius = toTarget.Length();
        float start = MathF.Atan2(-toTarget.Z, toTarget.X) / kDegToRad;
        if (start < 0f) start += 360f;
        angle = start + 180f;
        if (lockRotation) Face(Tangent(start));
        interval = effectRange / (radius * angularSpeed * kDegToRad);
        remainingTime = 0f;
        elapsedTime = 0f;
        hits.targets.Clear();
    }

    protected override void FixedUpdate()
    {
        if (!sourceUnit.IsAlive() || elapsedTime >= duration)
        {
            Finish();
            return;
        }
        float dt = Time.DeltaTime;
        float a = angle;
        Transform.Position = basePosition + radius * new Vector3(MathF.Cos(a * kDegToRad), 0f, -MathF.Sin(a * kDegToRad));
        remainingTime -= dt;
        if (remainingTime <= 0f)
        {
            hits.Strike(projectile!, sourceUnit, Transform.Position, effect, effectRange, maxTargets, filter);
            remainingTime = interval;
        }
        angle += angularSpeed * dt;
        elapsedTime += dt;
        if (lockRotation) Face(Tangent(a));
    }

    // The orbit's direction of increasing angle at the point of that angle.
    static Vector3 Tangent(float degrees) => new(-MathF.Sin(degrees * kDegToRad), 0f, -MathF.Cos(degrees * kDegToRad));
}
