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
}
