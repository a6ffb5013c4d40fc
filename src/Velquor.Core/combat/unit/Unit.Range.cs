using Velquor.Combat.Abilities;

namespace Velquor.Combat;

public abstract partial class Unit
{
    /// <summary>
    /// How far the unit reaches: its base range plus the range of its rally-point spell (looked for first) or else of its
    /// ranged attack, on its object or its active descendants; 0 when it has neither, since such a unit reaches nowhere.
    /// </summary>
    public float GetMaxRange()
    {
        var rally = GetComponentInChildren<SetRallyPoint>();
        if (rally is not null) return BaseRange + rally.range;
        var ranged = GetComponentInChildren<RangedAttack>();
        return ranged is not null ? BaseRange + ranged.range : 0f;
    }
}
