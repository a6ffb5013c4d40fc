using Velquor.Combat.Buffs;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>Applies the buff template to the target for <see cref="duration"/> seconds; applying it again restarts the time.</summary>
public class ApplyBuff : UnitEffect
{
    public float duration;
    public Buff? buff;

    protected override void Create(Unit? source, Unit target)
    {
        if (buff.IsAlive()) Buff.ApplyToUnit(source, target, buff, duration);
    }
}
