using System.Numerics;
using Velquor.Combat.Utils;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>The shared part of the area-search effects: the authored expressions, compiled once per template, and one search.</summary>
internal static class AreaSearch
{
    /// <summary>Builds what is not yet built; an expression left empty means no filter or no sorting.</summary>
    public static void Build(ref Filter<Unit>? filter, ref Sorter<Unit>? sorter, FilterExpression? targetFilter, SorterExpression? targetSorter)
    {
        if (filter is null && targetFilter.IsAlive()) filter = targetFilter.Build();
        if (sorter is null && targetSorter.IsAlive()) sorter = targetSorter.Build();
    }

    /// <summary>
    /// Runs <paramref name="effect"/> on the units found, in order, skipping <paramref name="skip"/>, at most
    /// <paramref name="maxRuns"/> times when it is above 0; <paramref name="effectSource"/> is the source of the runs.
    /// </summary>
    public static void Run(Unit? source, Vector3 centre, float range, int limit, Filter<Unit>? filter, Sorter<Unit>? sorter,
        UnitEffect? effect, Unit? effectSource, Unit? skip, int maxRuns)
    {
        var pool = SearchResults.Current;
        var results = pool.Rent();
        int n = 0;
        try
        {
            n = SearchUtils.FindInRange(source, centre, range, limit, filter, sorter, results);
            int runs = 0;
            for (int i = 0; i < n; i++)
            {
                var found = results[i];
                if (skip is not null && found == skip) continue;
                UnitEffect.Create(effect, effectSource, found);
                if (maxRuns > 0 && ++runs >= maxRuns) break;
            }
        }
        finally { pool.Return(results, n); }
    }
}
