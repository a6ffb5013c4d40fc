using Velquor.Combat.Utils;
using Velquor.Engine;

namespace Velquor.Combat.Abilities;

/// <summary>
/// The compiled filter and sorter of a target-choosing spell, built once at creation from its authored expressions
/// (either may be empty). An expression that fails to build is logged and leaves the spell without a search, so that
/// it finds nobody rather than anybody.
/// </summary>
internal readonly record struct TargetSearch(Filter<Unit>? Filter, Sorter<Unit>? Sorter, bool Broken)
{
    public static TargetSearch Build(Component owner, FilterExpression? targetFilter, SorterExpression? targetSorter)
    {
        try
        {
            return new TargetSearch(
                targetFilter.IsAlive() ? targetFilter.Build() : null,
                targetSorter.IsAlive() ? targetSorter.Build() : null,
                false);
        }
        catch (FormatException e)
        {
            Log.Exception(e, owner);
            return new TargetSearch(null, null, true);
        }
    }

    /// <summary>
    /// Finds up to <paramref name="limit"/> units (0 or less: no limit) within <paramref name="radius"/> of the
    /// caster, in the sorter's order, and keeps at the front of <paramref name="targets"/> those that
    /// <paramref name="admits"/> passes, up to <paramref name="most"/> (0 or less: all of them). The slots behind
    /// are cleared, so that the array holds no other unit. Returns how many were kept; none when the search is broken.
    /// </summary>
    public int Choose<TState>(Unit caster, float radius, int limit, int most, Unit[] targets, TState state, Func<Unit, TState, bool> admits)
    {
        if (Broken) return 0;
        int found = SearchUtils.FindInRange(caster, caster.Transform.Position, radius, limit, Filter, Sorter, targets);
        int kept = 0;
        for (int i = 0; i < found; i++)
        {
            if (most > 0 && kept == most) break;
            var target = targets[i];
            if (admits(target, state)) targets[kept++] = target;
        }
        targets.AsSpan(kept, found - kept).Clear();
        return kept;
    }
}
