using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Utils;

/// <summary>
/// The one target search: the units whose colliders on layer 0 touch a sphere, kept by a filter, ordered by a sorter
/// and cut to a limit. Each caller hands in its own result slots, so a search made while another caller is still
/// walking its results (an effect run on one of them that searches again) cannot overwrite them.
/// </summary>
public static class SearchUtils
{
    /// <summary>The most units one search considers and returns.</summary>
    public const int kMaxResults = 200;

    const int kUnitLayers = 1;

    /// <summary>
    /// Writes into the first slots of <paramref name="results"/> the units in <paramref name="range"/> of
    /// <paramref name="pos"/> that <paramref name="filter"/> keeps (all when null), in <paramref name="sorter"/>'s order
    /// (the query's order when null), at most <paramref name="limit"/> of them when it is above 0 and never more than
    /// <see cref="kMaxResults"/>; returns how many. <paramref name="source"/> is only handed to the filter; it is a
    /// candidate like any other unit. With a sorter, all passing units are ranked before the limit keeps the best.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="results"/> is shorter than the most units the search may return.</exception>
    public static int FindInRange(Unit? source, Vector3 pos, float range, int limit, Filter<Unit>? filter, Sorter<Unit>? sorter, Span<Unit> results)
    {
        int wanted = limit > 0 ? Math.Min(limit, kMaxResults) : kMaxResults;
        if (results.Length < wanted)
            throw new ArgumentException($"a search for up to {wanted} units needs as many result slots, not {results.Length}", nameof(results));
        var scratch = SearchScratch.Current;
        var frame = scratch.Enter();
        try
        {
            var units = frame.units;
            // Without a sorter the walk stops at the units wanted, so only the hits it reaches are put in order.
            var passing = new Passing(source, filter, units, sorter is null ? wanted : kMaxResults);
            Physics.OverlapSphere(pos, range, ref passing, kUnitLayers);
            int count = passing.count;
            if (count == 0) return 0;
            if (sorter is not null)
            {
                sorter.Reset();
                units.AsSpan(0, count).Sort(sorter.Order);
            }
            int found = Math.Min(count, wanted);
            units.AsSpan(0, found).CopyTo(results);
            return found;
        }
        finally { scratch.Leave(); }
    }

    /// <summary>Keeps the units of the hits that the filter passes, of at most <see cref="kMaxResults"/> hits, until it holds <c>wanted</c>.</summary>
    struct Passing(Unit? source, Filter<Unit>? filter, Unit[] units, int wanted) : IOverlapVisitor
    {
        public int count;
        int seen;

        public bool Visit(Collider collider)
        {
            seen++;
            var unit = collider.SceneObject.GetComponent<Unit>();
            if (unit is not null && (filter is null || filter.Evaluate(source, unit))) units[count++] = unit;
            return count < wanted && seen < kMaxResults;
        }
    }
}
