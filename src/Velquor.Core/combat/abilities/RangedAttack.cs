using Velquor.Combat.Effects;
using Velquor.Combat.States;
using Velquor.Combat.Utils;
using Velquor.Engine;

namespace Velquor.Combat.Abilities;

/// <summary>
/// An automatic attack on the units in range that its filter keeps, in its sorter's order, up to
/// <see cref="maxTargets"/>. The test chooses the targets and keeps them until the cast, which runs
/// <see cref="effect"/> on each.
/// </summary>
public class RangedAttack : AutoSpell
{
    TargetSearch search;

    /// <summary>The number of targets chosen by the last successful test; cleared by the cast.</summary>
    protected int count;

    /// <summary>The chosen targets in the first <see cref="count"/> slots; made once, as many as one search can return.</summary>
    protected readonly Unit[] targets = new Unit[SearchUtils.kMaxResults];

    /// <summary>Added to the unit's base range.</summary>
    public float range;

    /// <summary>The most targets per cast; 0 or less: no limit. Scripts change it.</summary>
    public int maxTargets;

    /// <summary>The caster is never its own target, even when the filter admits it.</summary>
    public bool excludeSelf;

    /// <summary>The attack may also be cast while the unit walks.</summary>
    public bool castWhileMoving;

    public FilterExpression? targetFilter;

    public SorterExpression? targetSorter;

    /// <summary>Runs from the caster on each target.</summary>
    public UnitEffect? effect;

    public Filter<Unit>? Filter => search.Filter;

    public Sorter<Unit>? Sorter => search.Sorter;

    public int Count => count;

    public ReadOnlySpan<Unit> Targets => targets.AsSpan(0, count);

    public override bool CanCast()
    {
        // Targets chosen for a cast that never came (its animation was replaced) are dropped here.
        ClearTargets();
        if (!base.CanCast()) return false;
        var state = unit!.State;
        if (state != StateType.DEFAULT && !(state == StateType.MOVING && castWhileMoving)) return false;
        // Room for the caster itself, which is dropped from the results.
        int limit = maxTargets > 0 && excludeSelf ? maxTargets + 1 : maxTargets;
        count = search.Choose(unit, unit.BaseRange + range, limit, maxTargets, targets, this,
            static (target, self) => !(self.excludeSelf && target == self.unit));
        return count > 0;
    }

    public override void PreCast()
    {
        base.PreCast();
        if (count > 0 && targets[0].IsAlive()) unit?.Actor?.LookAt(targets[0].Transform.Position);
    }

    public override void Cast()
    {
        base.Cast();
        for (int i = 0; i < count; i++) UnitEffect.Create(effect, unit, targets[i]);
        ClearTargets();
    }

    /// <summary>Drops the chosen targets, so that the array keeps no unit alive past its cast.</summary>
    protected void ClearTargets()
    {
        targets.AsSpan(0, count).Clear();
        count = 0;
    }

    protected override void Awake() => search = TargetSearch.Build(this, targetFilter, targetSorter);
}
