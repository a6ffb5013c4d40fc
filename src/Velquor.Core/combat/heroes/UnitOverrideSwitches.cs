namespace Velquor.Combat;

/// <summary>Which of the fourteen stats a hero level sets, named and ordered like the unit's stats.</summary>
public sealed class UnitOverrideSwitches
{
    public bool maxLife;
    public bool lifeRegen;
    public bool maxShield;
    public bool shieldRegen;
    public bool physicalArmor;
    public bool magicalArmor;
    public bool moveSpeed;
    public bool castSpeed;
    public bool playSpeed;
    public bool baseRange;
    public bool dodgeChance;
    public bool missChance;
    public bool normalDamage;
    public bool specialDamage;

    /// <summary>The switch at <paramref name="index"/> in the order of the unit's stats.</summary>
    public bool this[int index] => index switch
    {
        0 => maxLife,
        1 => lifeRegen,
        2 => maxShield,
        3 => shieldRegen,
        4 => physicalArmor,
        5 => magicalArmor,
        6 => moveSpeed,
        7 => castSpeed,
        8 => playSpeed,
        9 => baseRange,
        10 => dodgeChance,
        11 => missChance,
        12 => normalDamage,
        13 => specialDamage,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, $"switches are numbered 0 to {Unit.kStatCount - 1}"),
    };
}
