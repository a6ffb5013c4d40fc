using Velquor.Combat.Buffs;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>Refills the target's life and shield and removes every buff on it whose type is not among the kept templates'.</summary>
public class RestoreUnit : UnitEffect
{
    HashSet<int>? buffTypesToKeep;

    public List<Buff?> buffsToKeep = new();

    /// <summary>The types of <see cref="buffsToKeep"/>, read once on first use and kept for the run; later changes of the list are not seen.</summary>
    public HashSet<int> BuffTypesToKeep
    {
        get
        {
            if (buffTypesToKeep is not null) return buffTypesToKeep;
            var types = new HashSet<int>();
            foreach (var buff in buffsToKeep)
            {
                if (buff.IsAlive()) types.Add(buff.Type);
            }
            return buffTypesToKeep = types;
        }
    }

    protected override void Create(Unit? source, Unit target)
    {
        var health = target.Health;
        if (health is not null)
        {
            health.Life = target.MaxLife;
            health.Shield = target.MaxShield;
        }
        var buffs = target.Buffs;
        // A snapshot: removing a buff changes the table, and its removal may apply or remove others.
        Span<int> present = buffs.Count <= 64 ? stackalloc int[buffs.Count] : new int[buffs.Count];
        int count = 0;
        foreach (int type in buffs.Keys) present[count++] = type;
        var kept = BuffTypesToKeep;
        foreach (int type in present)
        {
            if (!kept.Contains(type)) Buff.RemoveFromUnit(target, type);
        }
    }
}
