namespace Velquor.Combat;

public abstract partial class Unit
{
    /// <summary>The number of stats; scripts address them by position 0 to 13.</summary>
    public const int kStatCount = 14;

    public float MaxLife => maxLife.ActualValue;
    public float LifeRegen => lifeRegen.ActualValue;
    public float MaxShield => maxShield.ActualValue;
    public float ShieldRegen => shieldRegen.ActualValue;
    public float PhysicalArmor => physicalArmor.ActualValue;
    public float MagicalArmor => magicalArmor.ActualValue;
    public float MoveSpeed => moveSpeed.ActualValue;
    public float CastSpeed => castSpeed.ActualValue;
    public float PlaySpeed => playSpeed.ActualValue;
    public float BaseRange => baseRange.ActualValue;
    public float DodgeChance => dodgeChance.ActualValue;
    public float MissChance => missChance.ActualValue;
    public float NormalDamage => normalDamage.ActualValue;
    public float SpecialDamage => specialDamage.ActualValue;

    /// <summary>The stat at <paramref name="index"/> in declared order, from <c>maxLife</c> (0) to <c>specialDamage</c> (13).</summary>
    public FloatAttribute GetStat(int index) => index switch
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
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, $"stats of {Name} are numbered 0 to {kStatCount - 1}"),
    };
}
