using Velquor.Combat.States;
using Velquor.Combat.Utils;
using Velquor.Engine;

namespace Velquor.Combat.Abilities;

/// <summary>
/// Pulls idle units near an engaged unit into melee with it: each chosen unit acquires the caster, walks to stand
/// beside it and enters its fight. Up to <see cref="maxTargetOf"/> units per cast, none already fighting the caster.
/// </summary>
public class Taunt : AutoSpell
{
    TargetSearch search;
    int count;
    Unit[] targets = [];

    /// <summary>The most units taunted per cast; at least 1.</summary>
    public int maxTargetOf;

    public FilterExpression? targetFilter;

    public SorterExpression? targetSorter;

    public Filter<Unit>? Filter => search.Filter;

    public Sorter<Unit>? Sorter => search.Sorter;

    public int Count => count;

    public ReadOnlySpan<Unit> Targets => targets.AsSpan(0, count);

    /// <exception cref="InvalidOperationException"><see cref="maxTargetOf"/> was below 1 at creation.</exception>
    public override bool CanCast()
    {
        ClearTargets();
        if (!base.CanCast() || unit!.State != StateType.ENGAGED) return false;
        var melee = unit.Melee;
        if (melee is null) return false;
        if (targets.Length < 1) throw new InvalidOperationException($"taunt {Name} must taunt at least 1 unit, not {maxTargetOf}");
        count = search.Choose(unit, melee.findRange, targets.Length, 0, targets, melee.TargetOf,
            static (target, attackers) => !Contains(attackers, target));
        return count > 0;
    }

    public override void Cast()
    {
        base.Cast();
        var casterMelee = unit?.Melee;
        for (int i = 0; i < count; i++)
        {
            var target = targets[i];
            if (!target.IsAlive() || target.State != StateType.DEFAULT) continue;
            var melee = target.Melee;
            var mover = target.Mover;
            // A unit that still holds a living target cannot take the caster as a second one.
            if (melee is null || mover is null || !melee.Acquire(unit!)) continue;
            mover.target = unit!.Transform;
            mover.targetOffset = melee.targetOffset + (casterMelee?.targetOffset ?? default);
            target.NotifyTargetAcquired();
        }
        ClearTargets();
    }

    protected override void Awake()
    {
        search = TargetSearch.Build(this, targetFilter, targetSorter);
        targets = new Unit[Math.Max(maxTargetOf, 0)];
    }

    void ClearTargets()
    {
        targets.AsSpan(0, count).Clear();
        count = 0;
    }

    static bool Contains(IReadOnlyList<Unit> units, Unit unit)
    {
        for (int i = 0; i < units.Count; i++)
            if (units[i] == unit) return true;
        return false;
    }
}
