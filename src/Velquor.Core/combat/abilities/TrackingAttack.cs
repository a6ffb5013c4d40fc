using Velquor.Combat.Effects;
using Velquor.Combat.States;
using Velquor.Combat.Utils;
using Velquor.Engine;

namespace Velquor.Combat.Abilities;

/// <summary>
/// An automatic attack that picks one unit in range and keeps hitting it, following it with the unit's mover, for
/// up to <see cref="duration"/> seconds of game time or until it dies or vanishes. The end is noticed by the next test
/// whose resource check passes: it runs <see cref="finishEffect"/> on the caster and fails; the test after that
/// searches again.
/// </summary>
public class TrackingAttack : AutoSpell
{
    Filter<Unit>? filter;
    Sorter<Unit>? sorter;
    bool searchBroken;
    int count;
    Unit? target;
    float trackingStartTime;
    readonly Unit[] found = new Unit[1];

    /// <summary>Seconds of game time a unit is tracked.</summary>
    public float duration;

    /// <summary>Added to the unit's base range for the search.</summary>
    public float range;

    public FilterExpression? targetFilter;

    public SorterExpression? targetSorter;

    /// <summary>Runs from the caster on the tracked unit at every cast.</summary>
    public UnitEffect? effect;

    /// <summary>Runs on the caster when tracking ends.</summary>
    public UnitEffect? finishEffect;

    public Filter<Unit>? Filter => filter;

    public Sorter<Unit>? Sorter => sorter;

    /// <summary>1 while tracking, 0 otherwise.</summary>
    public int Count => count;

    /// <summary>The tracked unit (also the last one, after tracking ended).</summary>
    public Unit? Target => target;

    /// <summary>Game time at which the current tracking began.</summary>
    public float TrackingStartTime => trackingStartTime;

    public override bool CanCast()
    {
        if (!base.CanCast()) return false;
        if (count > 0)
        {
            if (target.IsAlive() && target.State != StateType.DEAD && Time.GameTime - trackingStartTime <= duration) return true;
            count = 0;
            UnitEffect.Create(finishEffect, unit, unit);
            return false;
        }
        if (searchBroken) return false;
        int n = SearchUtils.FindInRange(unit, unit!.Transform.Position, unit.BaseRange + range, 1, filter, sorter, found);
        if (n == 0) return false;
        target = found[0];
        found[0] = null!;
        trackingStartTime = Time.GameTime;
        count = 1;
        return true;
    }

    public override void PreCast()
    {
        base.PreCast();
        if (!target.IsAlive()) return;
        unit?.Actor?.LookAt(target.Transform.Position);
        var mover = unit?.Mover;
        if (mover is not null) mover.target = target.Transform;
    }

    public override void Cast()
    {
        base.Cast();
        UnitEffect.Create(effect, unit, target);
    }

    protected override void Awake() => (filter, sorter, searchBroken) = TargetSearch.Build(this, targetFilter, targetSorter);
}
