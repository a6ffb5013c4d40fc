using Velquor.Engine;

namespace Velquor.Combat.Abilities;

/// <summary>
/// The base of every ability: a component on a child object of a unit, bound to the nearest <see cref="Unit"/>
/// among its object and ancestors while it is enabled.
/// </summary>
public class Ability : Behaviour
{
    /// <summary>The unit the ability belongs to; null while disabled or when no ancestor carries one (which is logged).</summary>
    protected Unit? unit;

    public Unit? Unit => unit;

    protected override void OnEnable() => unit = ObjectUtils.GetComponentInParent<Unit>(this);

    protected override void OnDisable() => unit = null;
}
