using System.Numerics;
using Velquor.Combat.Effects;

namespace Velquor.Combat.Abilities;

/// <summary>A spell cast at a world point: authored, or set by scripts before they cast it.</summary>
public class LocationSpell : Spell
{
    /// <summary>The world point the spell is cast at.</summary>
    public Vector3 target;

    /// <summary>Runs at <see cref="target"/> with the caster as source.</summary>
    public LocationEffect? targetEffect;

    public override void PreCast()
    {
        base.PreCast();
        unit?.Actor?.LookAt(target);
    }

    public override void Cast()
    {
        base.Cast();
        LocationEffect.Create(targetEffect, unit, target);
    }
}
