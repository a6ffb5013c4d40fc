using System.Numerics;
using Velquor.Combat.Utils;
using Velquor.Engine;

namespace Velquor.Combat.Components;

/// <summary>
/// Searches for an enemy every <see cref="findInterval"/> seconds and announces the one it finds; keeps the unit's one
/// melee target and the units that have this unit as their target. Who acquires whom, who walks and at which offset
/// is decided by the state machine in answer to <see cref="TargetFoundEvent"/>.
/// </summary>
public class Melee : Behaviour
{
    Unit? unit;
    Filter<Unit>? filter;
    Sorter<Unit>? sorter;
    float lastFindTime;
    // A filter or sorter that failed to build leaves the melee without a search rather than with one that finds anything.
    bool searchBroken;
    Unit? target;
    Melee? targetMelee;
    readonly List<Unit> targetOf = new();
    readonly Unit[] found = new Unit[1];

    /// <summary>The unit searches only while fewer units than this have it as their target.</summary>
    public int maxTargetOf;

    /// <summary>When this unit engages an idle unit, that unit holds its place instead of walking to this one.</summary>
    public bool blockTarget;

    /// <summary>Seconds of game time between searches; 0 switches searching off.</summary>
    public float findInterval;

    public float findRange;

    public FilterExpression? targetFilter;

    public SorterExpression? targetSorter;

    /// <summary>This unit's share of a pair's offset; each partner's mover stands at the sum of both shares.</summary>
    public Vector2 targetOffset;

    /// <summary>(found unit), after a search found one.</summary>
    public CombatEvent<Action<Unit>> TargetFoundEvent { get; } = new();

    /// <summary>(new target), after <see cref="Acquire"/>.</summary>
    public CombatEvent<Action<Unit>> AcquiredEvent { get; } = new();

    /// <summary>(old target), after <see cref="Release"/>.</summary>
    public CombatEvent<Action<Unit>> ReleasedEvent { get; } = new();

    /// <summary>The unit this one fights, or null; it may have been destroyed (test with <c>IsAlive</c>).</summary>
    public Unit? Target => target;

    /// <summary>The units whose target is this unit, in the order they acquired it.</summary>
    public IReadOnlyList<Unit> TargetOf => targetOf;

    /// <summary>Makes <paramref name="target"/> this unit's target; false, changing nothing, while a living target is held or when it has no melee.</summary>
    public bool Acquire(Unit target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (this.target.IsAlive()) return false;
        var melee = target.Melee;
        if (melee is null) return false;
        // A target destroyed while held is let go of first.
        targetMelee?.targetOf.Remove(unit!);
        this.target = target;
        targetMelee = melee;
        melee.targetOf.Add(unit!);
        AcquiredEvent.Receivers?.Invoke(target);
        return true;
    }

    /// <summary>Lets go of the target; false when there is none (a destroyed one is let go of silently).</summary>
    public bool Release()
    {
        if (target is null) return false;
        var old = target;
        var oldMelee = targetMelee!;
        target = null;
        targetMelee = null;
        oldMelee.targetOf.Remove(unit!);
        if (!old.IsAlive()) return false;
        ReleasedEvent.Receivers?.Invoke(old);
        return true;
    }

    /// <summary>Ends every pairing of this unit: release target to each unit fighting it, in order, then to this unit when it has a target.</summary>
    public void ReleaseAll()
    {
        var attackers = targetOf.ToArray();
        foreach (var attacker in attackers)
            if (attacker.IsAlive()) attacker.NotifyReleaseTarget();
        if (target.IsAlive()) unit!.NotifyReleaseTarget();
    }

    /// <summary>Whether the walking partner stands beside the other: this unit's mover when it follows the target, else the target's.</summary>
    public bool IsNearTarget()
    {
        if (!target.IsAlive()) return false;
        var own = unit!.Mover;
        var theirs = target.Mover;
        if (own is null || theirs is null) return false;
        return own.target == target.Transform ? own.IsNearTarget() : theirs.IsNearTarget();
    }

    protected override void Awake()
    {
        unit = ObjectUtils.GetComponent<Unit>(this);
        try
        {
            filter = targetFilter.IsAlive() ? targetFilter.Build() : null;
            sorter = targetSorter.IsAlive() ? targetSorter.Build() : null;
        }
        catch (FormatException e)
        {
            Log.Exception(e, this);
            (filter, sorter, searchBroken) = (null, null, true);
        }
    }

    protected override void OnEnable() => lastFindTime = float.NegativeInfinity;

    // A unit taken away without dying is heard by nobody's died receiver: the units still fighting it let go here.
    protected override void OnDestroy()
    {
        if (targetOf.Count == 0) return;
        foreach (var attacker in targetOf.ToArray())
            if (attacker.IsAlive() && attacker.Melee is { } melee && melee.target == unit) attacker.NotifyReleaseTarget();
    }

    protected override void FixedUpdate()
    {
        if (findInterval == 0f || searchBroken || unit is null) return;
        // The clock first: it is the test that fails on most steps, and the cheapest.
        float now = Time.GameTime;
        if (now - lastFindTime < findInterval) return;
        if (targetOf.Count >= maxTargetOf || unit.Actor is { IsBlocking: true }) return;
        lastFindTime = now;

        var centre = unit.Transform.Position;
        var mover = unit.Mover;
        if (mover is not null && mover.wayPoints is { Count: > 0 } points)
        {
            // Near the end of its lane a unit looks around the last way point instead of itself.
            var last = mover.GetWayPoint(points.Count - 1);
            if (Vector3.Distance(centre, last) < 2f * findRange) centre = last;
        }
        if (SearchUtils.FindInRange(unit, centre, findRange, 1, filter, sorter, found) == 0) return;
        var enemy = found[0];
        found[0] = null!;
        TargetFoundEvent.Receivers?.Invoke(enemy);
    }
}
