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

    /// <summary>The stat fields' names, in the order scripts and the stat tables number them.</summary>
    internal static readonly string[] StatNames =
    [
        nameof(maxLife), nameof(lifeRegen), nameof(maxShield), nameof(shieldRegen), nameof(physicalArmor),
        nameof(magicalArmor), nameof(moveSpeed), nameof(castSpeed), nameof(playSpeed), nameof(baseRange),
        nameof(dodgeChance), nameof(missChance), nameof(normalDamage), nameof(specialDamage),
    ];

    /// <summary>The stat at <paramref name="index"/> in declared order, from <c>maxLife</c> (0) to <c>specialDamage</c> (13).</summary>
    public FloatAttribute GetStat(int index) => StatFields<Unit, FloatAttribute>.Get(this, index, "stats", Name);
}
