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
    public bool this[int index] => StatFields<UnitOverrideSwitches, bool>.Get(this, index, "switches");
}
