using Velquor.Combat.Effects;
using Velquor.Combat.States;
using Velquor.Engine;

namespace Velquor.Combat.Abilities;

/// <summary>An automatic strike on the unit's melee target, cast while the engaged pair stand beside each other.</summary>
public class MeleeAttack : AutoSpell
{
    /// <summary>Runs from the caster on its melee target.</summary>
    public UnitEffect? effect;

    public override bool CanCast()
    {
        if (!base.CanCast() || unit!.State != StateType.ENGAGED) return false;
        var melee = unit.Melee;
        return melee is not null && melee.IsNearTarget();
    }

    public override void PreCast()
    {
        base.PreCast();
        var target = unit?.Melee?.Target;
        if (target.IsAlive()) unit!.Actor?.LookAt(target.Transform.Position);
    }

    /// <summary>A unit that lost its melee target before the strike casts nothing, not even the cast effect.</summary>
    public override void Cast()
    {
        var target = unit?.Melee?.Target;
        if (!target.IsAlive()) return;
        UnitEffect.Create(effect, unit, target);
        base.Cast();
    }
}
