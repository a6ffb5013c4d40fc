using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Components;

/// <summary>
/// Steps the unit's rigid body each fixed step, along its way points on the ground plane or toward a target at a side
/// offset (how melee partners close in), plays the walk and idle animations, turns the unit toward where it goes and
/// raises <see cref="FinishedEvent"/> once when it runs out of way points. Way points, index, target and offset are
/// written directly by scripts, states, spells and effects; a way-point list handed in is never changed.
/// </summary>
public class Mover : Behaviour
{
    /// <summary>The height of the way points of an AIR mover.</summary>
    public const float kAirUnitHeight = 1.25f;

    /// <summary>The arrival distance at a way point and the x tolerance beside a target.</summary>
    public const float kStopDistance = 0.01f;

    const string kDefaultMoveAnimation = "walk";
    const string kIdleAnimation = "idle";

    Unit? unit;
    Rigidbody? rigidBody;
    Vector3 currentPosition;
    Vector3 targetPosition;
    bool isMoving;
    bool isFinished;
    float lastTrackTime;

    /// <summary>The animation played while walking; null or empty means "walk".</summary>
    public string? moveAnimation;

    public PlaneType plane;

    /// <summary>Way point (x, y) is the world's ground point (x, z). Replace the list as a whole; never change one given.</summary>
    public List<Vector2> wayPoints = new();

    public int nextWayPoint;

    /// <summary>Walk the list backward.</summary>
    public bool inverse;

    /// <summary>When set, the mover follows it instead of walking way points; the unit's own transform holds its place.</summary>
    public Transform? target;

    /// <summary>x: the distance along world x beside the target; y: the half-width of the band in z that counts as beside it.</summary>
    public Vector2 targetOffset;

    /// <summary>Seconds of game time between two readings of the target's position.</summary>
    public float trackInterval;

    /// <summary>Raised once when the mover runs out of way points.</summary>
    public CombatEvent<Action<Unit>> FinishedEvent { get; } = new();

    /// <summary>Writing true also clears the finished mark, so the next end of the way points is announced again.</summary>
    public bool IsMoving
    {
        get => isMoving;
        set
        {
            isMoving = value;
            if (value) isFinished = false;
        }
    }

    int WayPointCount => wayPoints?.Count ?? 0;

    /// <summary>Way point <paramref name="i"/> (clamped into the list) as a world point, at the air height for an AIR mover.</summary>
    public Vector3 GetWayPoint(int i)
    {
        int count = WayPointCount;
        if (count == 0) throw new InvalidOperationException($"the mover of {Name} has no way points");
        var point = wayPoints[Math.Clamp(i, 0, count - 1)];
        return new Vector3(point.X, plane == PlaneType.AIR ? kAirUnitHeight : 0f, point.Y);
    }

    /// <summary>Whether the unit stands beside its target now (re-reads the target's position); false without a target.</summary>
    public bool IsNearTarget() => target.IsAlive() && IsPositionNear(GetTargetPosition(true));

    /// <summary>
    /// The point <see cref="targetOffset"/>.x beside the target on this mover's side, at the target's height and depth;
    /// the target's position is read again when forced or once <see cref="trackInterval"/> has passed.
    /// </summary>
    public Vector3 GetTargetPosition(bool forceUpdate)
    {
        if (!target.IsAlive()) throw new InvalidOperationException($"the mover of {Name} has no target");
        float now = Time.GameTime;
        if (forceUpdate || now - lastTrackTime >= trackInterval)
        {
            lastTrackTime = now;
            targetPosition = target.Position;
        }
        float side = targetPosition.X > currentPosition.X ? -1f
            : targetPosition.X < currentPosition.X ? 1f
            : Transform.InstanceId < target.InstanceId ? -1f : 1f;
        return targetPosition + new Vector3(side * targetOffset.X, 0f, 0f);
    }

    /// <summary>Within the x tolerance of <paramref name="pos"/> and inside its band in z (both strict).</summary>
    public bool IsPositionNear(Vector3 pos) =>
        MathF.Abs(currentPosition.X - pos.X) < kStopDistance && MathF.Abs(currentPosition.Z - pos.Z) < targetOffset.Y;

    /// <summary>Settles the body exactly at <paramref name="pos"/>'s x, at a random depth inside the band.</summary>
    public void SetPositionNear(Vector3 pos) =>
        rigidBody!.Position = pos + new Vector3(0f, 0f, (targetOffset.Y - kStopDistance) * Rng.Range(-1f, 1f));

    /// <summary>Moves the body straight toward <paramref name="pos"/> by at most one step's travel, never past it.</summary>
    public void MoveStep(Vector3 pos) =>
        rigidBody!.Position = VectorMath.MoveTowards(currentPosition, pos, unit!.MoveSpeed * Time.DeltaTime);

    protected override void Awake()
    {
        unit = ObjectUtils.GetComponent<Unit>(this);
        rigidBody = ObjectUtils.GetComponent<Rigidbody>(this);
    }

    protected override void OnEnable()
    {
        isMoving = false;
        lastTrackTime = float.NegativeInfinity;
    }

    protected override void FixedUpdate()
    {
        // Without its unit or body (reported at creation) there is nothing to move.
        if (unit is null || rigidBody is null) return;
        var actor = unit.Actor;
        if (actor is not null && actor.IsBlocking)
        {
            isMoving = false;
            return;
        }
        string action = string.IsNullOrEmpty(moveAnimation) ? kDefaultMoveAnimation : moveAnimation;
        currentPosition = rigidBody.Position;
        if (target == Transform) Stop(actor);
        else if (target.IsAlive()) Follow(actor, action);
        else WalkWayPoints(actor, action);
    }

    void Follow(Actor? actor, string action)
    {
        var goal = GetTargetPosition(false);
        if (IsPositionNear(goal))
        {
            if (!isMoving) return;
            SetPositionNear(goal);
            Stop(actor);
            return;
        }
        if (!isMoving)
        {
            StartWalking(actor, action);
            // Walking resumes from a valid point after the fight.
            if (nextWayPoint >= WayPointCount) nextWayPoint = WayPointCount - 1;
            if (nextWayPoint < 0) nextWayPoint = 0;
        }
        actor?.LookAt(goal);
        MoveStep(goal);
    }

    void WalkWayPoints(Actor? actor, string action)
    {
        if (!HasWayPoint(nextWayPoint))
        {
            Stop(actor);
            if (isFinished) return;
            isFinished = true;
            FinishedEvent.Receivers?.Invoke(unit!);
            return;
        }
        if (Vector3.Distance(currentPosition, GetWayPoint(nextWayPoint)) < kStopDistance) nextWayPoint += inverse ? -1 : 1;
        // Past the end: the finish follows at the next step.
        if (!HasWayPoint(nextWayPoint)) return;
        if (!isMoving) StartWalking(actor, action);
        var goal = GetWayPoint(nextWayPoint);
        actor?.LookAt(goal);
        MoveStep(goal);
    }

    bool HasWayPoint(int i) => i >= 0 && i < WayPointCount;

    void StartWalking(Actor? actor, string action)
    {
        actor?.Play(action, true);
        isMoving = true;
        isFinished = false;
    }

    void Stop(Actor? actor)
    {
        if (!isMoving) return;
        actor?.Play(kIdleAnimation, true);
        isMoving = false;
    }
}
