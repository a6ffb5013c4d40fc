using Velquor.Engine;

namespace Velquor.Combat.Utils;

/// <summary>
/// An authored target filter: a conjunction of groups, each a disjunction of typed tests, each optionally negated;
/// read as (a1 or a2 or ...) and (b1 or ...) and so on, left to right with short-circuiting.
/// </summary>
public partial class FilterExpression : Behaviour
{
    public List<OrExpression> orExpressions = new();

    /// <summary>
    /// Compiles the expression into a new tree (null: no filter, every unit passes). Atoms of unknown types and groups
    /// without atoms are skipped; an atom whose value or reference is unusable throws a <see cref="FormatException"/>
    /// naming this expression and the atom.
    /// </summary>
    public Filter<Unit>? Build()
    {
        Filter<Unit>? result = null;
        for (int g = 0; g < (orExpressions?.Count ?? 0); g++)
        {
            var atoms = orExpressions![g]?.atomExpressions;
            Filter<Unit>? group = null;
            for (int a = 0; a < (atoms?.Count ?? 0); a++)
            {
                var atom = atoms![a];
                if (atom is null) continue;
                var leaf = BuildAtom(atom, $"atom {a} of group {g}");
                if (leaf is null) continue;
                if (atom.inverse) leaf = new Filter<Unit>.Not(leaf);
                group = group is null ? leaf : new Filter<Unit>.Or(group, leaf);
            }
            if (group is null) continue;
            result = result is null ? group : new Filter<Unit>.And(result, group);
        }
        return result;
    }

    Filter<Unit>? BuildAtom(AtomExpression atom, string where)
    {
        var values = new ExpressionValues(this, where);
        return atom.type switch
        {
            AtomType.TAG => new TagFilter(atom.value ?? ""),
            AtomType.TEAM => new TeamFilter(values.Member<Team>(atom.value)),
            AtomType.PLANE => new PlaneFilter(values.Member<PlaneType>(atom.value)),
            AtomType.BUFF => new BuffFilter(values.BuffOf(atom.objectReference)),
            AtomType.STATE => new StateFilter(values.Member<States.StateType>(atom.value)),
            AtomType.HEALTH => new HealthFilter(values.Number(atom.value)),
            _ => null,
        };
    }
}
