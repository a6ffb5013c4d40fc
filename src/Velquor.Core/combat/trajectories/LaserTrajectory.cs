using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Trajectories;

/// <summary>
/// A beam that stays on one target and hits it at its first step, then after <see cref="damageInterval"/>, each wait
/// scaled by <see cref="dampingFactor"/> and never shorter than <see cref="kMinDamageInterval"/>. It ends when the
/// target dies or vanishes, when the source is destroyed, or when the target is <see cref="maxDistance"/> or farther
/// from where the beam started. The copy sits on the target; the beam's start is the source's marker.
/// </summary>
public class LaserTrajectory : Trajectory
{
    public const float kMinDamageInterval = 0.05f;

    Vector3 startPosition;
    float interval;
    float remainingTime;

    public float maxDistance;

    /// <summary>Seconds between the first and the second hit.</summary>
    public float damageInterval;

    /// <summary>Factor applied to the wait after each hit; below 1 the beam hits ever faster.</summary>
    public float dampingFactor;

    /// <summary>Where the beam started: the copy's position at launch.</summary>
    public Vector3 StartPosition => startPosition;

    protected override void OnEnable()
    {
        if (!Bind()) return;
        startPosition = Transform.Position;
        interval = damageInterval;
        remainingTime = 0f;
        FollowTargetDeath();
    }

    protected override void FixedUpdate()
    {
        if (!sourceUnit.IsAlive() || !targetUnit.IsAlive())
        {
            Finish();
            return;
        }
        targetLocation = targetUnit.Transform.Position;
        if (Vector3.Distance(startPosition, targetLocation) >= maxDistance)
        {
            Finish();
            return;
        }
        Transform.Position = targetLocation;
        remainingTime -= Time.DeltaTime;
        if (remainingTime > 0f) return;
        Impact();
        remainingTime = interval;
        interval = MathF.Max(interval * dampingFactor, kMinDamageInterval);
    }
}
