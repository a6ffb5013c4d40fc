using System.Numerics;
using Velquor.Combat.Utils;

namespace Velquor.Combat.Effects;

/// <summary>Runs <see cref="effect"/> from the source on every unit of the map that the filter keeps (within <see cref="kInfiniteDistance"/> of the origin).</summary>
public class SearchAll : SimpleEffect
{
    public const float kInfiniteDistance = 1000f;

    public Filter<Unit>? filter;
    public Sorter<Unit>? sorter;
    public int maxTargets;
    public FilterExpression? targetFilter;
    public SorterExpression? targetSorter;
    public UnitEffect? effect;

    public void BuildFilterAndSorter() => AreaSearch.Build(ref filter, ref sorter, targetFilter, targetSorter);

    protected override void Create(Unit? source)
    {
        BuildFilterAndSorter();
        AreaSearch.Run(source, Vector3.Zero, kInfiniteDistance, maxTargets, filter, sorter, effect, source, null, maxTargets);
    }
}
