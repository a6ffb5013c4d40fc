using Velquor.Engine;

namespace Velquor.Combat.Components;

/// <summary>Casts the unit's spells, by priority or on request.</summary>
public class Caster : Behaviour
{
}
