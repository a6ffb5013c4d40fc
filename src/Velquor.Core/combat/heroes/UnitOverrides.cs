namespace Velquor.Combat;

/// <summary>The base values of the fourteen stats at one hero level, named and ordered like the unit's stats.</summary>
public sealed class UnitOverrides
{
    public float maxLife;
    public float lifeRegen;
    public float maxShield;
    public float shieldRegen;
    public float physicalArmor;
    public float magicalArmor;
    public float moveSpeed;
    public float castSpeed;
    public float playSpeed;
    public float baseRange;
    public float dodgeChance;
    public float missChance;
    public float normalDamage;
    public float specialDamage;

    /// <summary>The value at <paramref name="index"/> in the order of the unit's stats.</summary>
    public float this[int index] => StatFields<UnitOverrides, float>.Get(this, index, "overrides");
}
