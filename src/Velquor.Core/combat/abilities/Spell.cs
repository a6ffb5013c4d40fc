using Velquor.Combat.Effects;
using Velquor.Combat.States;
using Velquor.Engine;

namespace Velquor.Combat.Abilities;

/// <summary>
/// A castable ability in three steps, which the unit's caster drives: <see cref="CanCast"/> tests (and may
/// choose targets), <see cref="PreCast"/> pays, <see cref="Cast"/> runs the effects, at once or at the strike
/// of <see cref="animationParam"/>.
/// </summary>
public abstract class Spell : Ability
{
    /// <summary>Charges spent per cast.</summary>
    public int cost;

    /// <summary>Runs on the caster itself at every cast.</summary>
    public UnitEffect? castEffect;

    /// <summary>The cast animation; a <see cref="AnimationParam.completedPoint"/> of 0 casts at once.</summary>
    public AnimationParam? animationParam = new();

    /// <summary>When left empty, the nearest one on the spell's object or its ancestors, taken at enabling.</summary>
    public Charge? charge;

    /// <summary>When left empty, the nearest one on the spell's object or its ancestors, taken at enabling.</summary>
    public Cooldown? cooldown;

    /// <summary>True when the resources allow a cast and the unit is not dead; a spell without a unit cannot be cast.</summary>
    public virtual bool CanCast()
    {
        if (unit is null) return false;
        if (charge.IsAlive() && !charge.Check(cost)) return false;
        if (cooldown.IsAlive() && !cooldown.Check()) return false;
        return unit.State != StateType.DEAD;
    }

    /// <summary>Spends the cost and restarts the cooldown; the spell kinds with a target also turn the unit toward it.</summary>
    public virtual void PreCast()
    {
        if (charge.IsAlive()) charge.Consume(cost);
        if (cooldown.IsAlive()) cooldown.Reset();
    }

    public virtual void Cast() => UnitEffect.Create(castEffect, unit, unit);

    protected override void OnEnable()
    {
        base.OnEnable();
        // Shared resources are optional: a spell may have neither, so the search logs nothing.
        if (!charge.IsAlive()) charge = GetComponentInParent<Charge>();
        if (!cooldown.IsAlive()) cooldown = GetComponentInParent<Cooldown>();
    }
}
