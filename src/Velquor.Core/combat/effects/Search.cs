using System.Numerics;
using Velquor.Combat.Utils;

namespace Velquor.Combat.Effects;

/// <summary>Runs <see cref="effect"/> on the units within <see cref="range"/> of a point or a unit that the filter keeps, in the sorter's order.</summary>
public class Search : LocationEffect
{
    public Filter<Unit>? filter;
    public Sorter<Unit>? sorter;
    public float range;

    /// <summary>Most units that receive the effect; 0 or less: no limit.</summary>
    public int maxTargets;

    /// <summary>In the unit form, leave out the unit at the centre.</summary>
    public bool excludeCenter;

    /// <summary>In the unit form, the centre unit is the source of the runs.</summary>
    public bool updateSource;

    public FilterExpression? targetFilter;
    public SorterExpression? targetSorter;
    public UnitEffect? effect;

    public void BuildFilterAndSorter() => AreaSearch.Build(ref filter, ref sorter, targetFilter, targetSorter);

    protected override void Create(Unit? source, Unit target)
    {
        BuildFilterAndSorter();
        int limit = excludeCenter && maxTargets > 0 ? maxTargets + 1 : maxTargets;
        AreaSearch.Run(source, target.Transform.Position, range, limit, filter, sorter, effect,
            updateSource ? target : source, excludeCenter ? target : null, maxTargets);
    }

    protected override void Create(Unit? source, Vector3 target)
    {
        BuildFilterAndSorter();
        AreaSearch.Run(source, target, range, maxTargets, filter, sorter, effect, source, null, maxTargets);
    }
}
