using Velquor.Combat.Utils;

namespace Velquor.Combat.Effects;

/// <summary>Runs <see cref="effect"/> from the source on the units around it that the filter keeps, the source itself left out.</summary>
public class SearchSelf : SimpleEffect
{
    public Filter<Unit>? filter;
    public Sorter<Unit>? sorter;
    public float range;
    public int maxTargets;
    public FilterExpression? targetFilter;
    public SorterExpression? targetSorter;
    public UnitEffect? effect;

    public void BuildFilterAndSorter() => AreaSearch.Build(ref filter, ref sorter, targetFilter, targetSorter);

    protected override void Create(Unit? source)
    {
        BuildFilterAndSorter();
        if (source is null) return;
        int limit = maxTargets > 0 ? maxTargets + 1 : maxTargets;
        AreaSearch.Run(source, source.Transform.Position, range, limit, filter, sorter, effect, source, source, maxTargets);
    }
}
