namespace Velquor.Combat.Effects;

/// <summary>Changes the target's named-effect table: removes the listed names, then sets each added entry, replacing one of the same name.</summary>
public class ModifyNamedEffect : UnitEffect
{
    public List<string?> effectsRemoved = new();
    public List<Unit.NamedEffect?> effectsAdded = new();

    protected override void Create(Unit? source, Unit target)
    {
        var table = target.Effects;
        foreach (var name in effectsRemoved)
        {
            if (name is not null) table.Remove(name);
        }
        foreach (var entry in effectsAdded)
        {
            // An entry without an effect stays in the table, as an authored one does; the named composites skip it.
            if (entry?.name is not null) table[entry.name] = entry.effect!;
        }
    }
}
