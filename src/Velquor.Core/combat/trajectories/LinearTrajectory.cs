using System.Numerics;
using Velquor.Combat.Effects;
using Velquor.Combat.Utils;
using Velquor.Engine;

namespace Velquor.Combat.Trajectories;

/// <summary>
/// Sweeps along a straight line over the ground for <see cref="duration"/>, from the source out to at least the target
/// (<see cref="startFromSource"/>) or from the target's point onward by <see cref="maxDistance"/>, out and back with
/// <see cref="boomerang"/>. Every <see cref="effectRange"/> along the line it makes a hit point: <see cref="effect"/>
/// there and a hit on each unit around it not hit yet in this leg. It has no impact of its own.
/// </summary>
public class LinearTrajectory : Trajectory
{
    Filter<Unit>? filter;
    Vector3 basePosition;
    Vector3 direction;
    float distance;
    float minDistance;
    float actualMaxDistance;
    float lastEffectDistance;
    float elapsedTime;
    bool isHalfWay;
    EaseType easingFunction;
    readonly AreaHits hits = new();

    public float maxDistance;
    public float duration;

    /// <summary>Degrees about the vertical by which the line turns away from the target.</summary>
    public float deviation;

    public bool lockRotation;
    public bool startFromSource;

    /// <summary>Sweep at the launch height instead of on the ground.</summary>
    public bool maintainHeight;

    public bool boomerang;

    /// <summary>Circular ease-out instead of an even sweep.</summary>
    public bool easing;

    /// <summary>Spacing of hit points along the line and radius of each hit search.</summary>
    public float effectRange;

    /// <summary>Units per leg; 0: no limit.</summary>
    public int maxTargets;

    public FilterExpression? targetFilter;

    /// <summary>Run at every hit point.</summary>
    public LocationEffect? effect;

    public Vector3 Direction => direction;

    /// <summary>The current distance along the line.</summary>
    public float Distance => distance;

    protected override void Awake()
    {
        base.Awake();
        if (targetFilter.IsAlive()) filter = targetFilter.Build();
    }

    protected override void OnEnable()
    {
        if (!Bind()) return;
        var position = Transform.Position;
        basePosition = maintainHeight ? position : new Vector3(position.X, 0f, position.Z);
        if (targetUnit.IsAlive() && (!startFromSource || !PredictTargetLocation())) targetLocation = targetUnit.Transform.Position;
        var end = new Vector3(targetLocation.X, basePosition.Y, targetLocation.Z);
        direction = VectorMath.Normalize(end - basePosition);
        if (deviation != 0f) direction = AxisRotation.Rotate(direction, Vector3.UnitY, deviation);
        if (lockRotation) Face(direction);
        float length = Vector3.Distance(basePosition, end);
        actualMaxDistance = startFromSource ? MathF.Max(maxDistance, length) : maxDistance;
        minDistance = distance = startFromSource ? 0f : length;
        lastEffectDistance = float.PositiveInfinity;
        elapsedTime = 0f;
        isHalfWay = false;
        easingFunction = easing ? EaseType.easeOutCirc : EaseType.linear;
        hits.targets.Clear();
    }

    protected override void FixedUpdate()
    {
        if (!sourceUnit.IsAlive() || elapsedTime >= duration)
        {
            Finish();
            return;
        }
        if (boomerang)
        {
            float half = duration * 0.5f;
            if (elapsedTime >= half)
            {
                distance = Ease(duration - elapsedTime, half);
                if (!isHalfWay)
                {
                    HitPoint();
                    hits.targets.Clear();
                    isHalfWay = true;
                }
            }
            else distance = Ease(elapsedTime, half);
        }
        else distance = Ease(elapsedTime, duration);
        Transform.Position = basePosition + direction * distance;
        if (MathF.Abs(distance - lastEffectDistance) >= effectRange) HitPoint();
        elapsedTime += Time.DeltaTime;
    }

    float Ease(float time, float span) => minDistance + actualMaxDistance * Eases.Curve(easingFunction, time / span);

    void HitPoint()
    {
        hits.Strike(projectile!, sourceUnit, Transform.Position, effect, effectRange, maxTargets, filter);
        lastEffectDistance = distance;
    }
}
