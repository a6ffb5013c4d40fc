using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// The root of all effects: components on object templates that authors wire into spells, buffs, projectiles
/// and other effects. Run one through <see cref="UnitEffect.Create(UnitEffect, Unit, Unit)"/>,
/// <see cref="LocationEffect.Create(LocationEffect, Unit, System.Numerics.Vector3)"/> or
/// <see cref="SimpleEffect.Create(SimpleEffect, Unit)"/>, never through its own operations.
/// </summary>
public abstract class Effect : Behaviour
{
}
