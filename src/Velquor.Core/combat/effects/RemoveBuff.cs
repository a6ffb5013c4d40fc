using Velquor.Combat.Buffs;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>Removes the target's buff of the template's type, if it carries one.</summary>
public class RemoveBuff : UnitEffect
{
    public Buff? buff;

    protected override void Create(Unit? source, Unit target)
    {
        if (buff.IsAlive()) Buff.RemoveFromUnit(target, buff.Type);
    }
}
