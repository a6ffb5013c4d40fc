using Velquor.Engine;

namespace Velquor.Combat.Utils;

/// <summary>An authored sort order: a list of keys, each optionally reversed; each later key breaks the ties of the ones before.</summary>
public partial class SorterExpression : Behaviour
{
    public List<Expression> expressions = new();

    /// <summary>
    /// Compiles the list into a new chain (null: no sorting). Entries of unknown types are skipped; an entry whose value
    /// or reference is unusable throws a <see cref="FormatException"/> naming this expression and the entry.
    /// </summary>
    public Sorter<Unit>? Build()
    {
        Sorter<Unit>? head = null, tail = null;
        for (int i = 0; i < (expressions?.Count ?? 0); i++)
        {
            var entry = expressions![i];
            if (entry is null) continue;
            var sorter = BuildKey(entry, $"key {i}");
            if (sorter is null) continue;
            sorter.inverse = entry.inverse;
            if (tail is null) head = sorter;
            else tail.next = sorter;
            tail = sorter;
        }
        return head;
    }

    Sorter<Unit>? BuildKey(Expression entry, string where)
    {
        var values = new ExpressionValues(this, where);
        return entry.type switch
        {
            SortType.DISTANCE => new DistanceSorter(),
            SortType.SPEED => new SpeedSorter(),
            SortType.LIFE => new LifeSorter(),
            SortType.PHYSICAL_ARMOR => new PhysicalArmorSorter(),
            SortType.MAGICAL_ARMOR => new MagicalArmorSorter(),
            SortType.PLANE => new PlaneSorter(values.Member<PlaneType>(entry.value)),
            SortType.BUFF => new BuffSorter(values.BuffOf(entry.objectReference)),
            SortType.STATE => new StateSorter(values.Member<States.StateType>(entry.value)),
            SortType.RANDOM => new RandomSorter(),
            SortType.SHIELD => new ShieldSorter(),
            _ => null,
        };
    }
}
