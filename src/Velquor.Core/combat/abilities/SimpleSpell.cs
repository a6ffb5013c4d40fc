using Velquor.Combat.Effects;

namespace Velquor.Combat.Abilities;

/// <summary>A spell without a target: its effect runs with the caster as source.</summary>
public class SimpleSpell : Spell
{
    public SimpleEffect? effect;

    public override void Cast()
    {
        base.Cast();
        SimpleEffect.Create(effect, unit);
    }
}
