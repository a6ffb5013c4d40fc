using Velquor.Combat.Effects;

namespace Velquor.Combat.Buffs;

/// <summary>Runs its effect on the unit once, when applied.</summary>
public class EffectBuff : Buff
{
    public UnitEffect? effect;

    protected override void OnApply(Unit? source) => UnitEffect.Create(effect, source, Unit);
}
