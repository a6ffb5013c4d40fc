using Velquor.Combat.Buffs;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>Changes the buff templates the target is immune to: removes one occurrence of each disabled one, then adds each enabled one it lacks.</summary>
public class ModifyImmunity : UnitEffect
{
    public List<Buff?> immunitiesDisabled = new();
    public List<Buff?> immunitiesEnabled = new();

    protected override void Create(Unit? source, Unit target)
    {
        var immunities = target.immunities;
        foreach (var buff in immunitiesDisabled)
        {
            if (buff is not null) immunities.Remove(buff);
        }
        foreach (var buff in immunitiesEnabled)
        {
            if (buff.IsAlive() && !immunities.Contains(buff)) immunities.Add(buff);
        }
    }
}
