using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Combat.Abilities;

/// <summary>A spell cast on one authored unit; it cannot be cast while that unit is absent.</summary>
public class UnitSpell : Spell
{
    public Unit? target;

    /// <summary>Runs from the caster on <see cref="target"/>.</summary>
    public UnitEffect? targetEffect;

    public override bool CanCast() => base.CanCast() && target.IsAlive();

    public override void PreCast()
    {
        base.PreCast();
        if (target.IsAlive()) unit?.Actor?.LookAt(target.Transform.Position);
    }

    public override void Cast()
    {
        base.Cast();
        UnitEffect.Create(targetEffect, unit, target);
    }
}
