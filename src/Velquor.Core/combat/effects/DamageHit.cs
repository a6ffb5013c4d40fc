namespace Velquor.Combat.Effects;

/// <summary>The hit that the damage effects share: the authored damage raised by the source's stats, taken by the target's health.</summary>
internal static class DamageHit
{
    /// <summary>The damage counted by the target's health; 0 for a miss, a dodge or a target without health.</summary>
    public static float Deal(Unit? source, Unit target, Damage damage, Damage.DamageMix trueDamageMix, Damage.DamageMix physicalDamageMix,
        Damage.DamageMix magicalDamageMix, bool ignoreMiss, bool shieldOnly)
    {
        var health = target.Health;
        if (health is null) return 0f;
        var bonus = damage.GetBonus(source, trueDamageMix, physicalDamageMix, magicalDamageMix);
        return health.TakeDamage(source, damage, bonus, canMiss: !ignoreMiss, shieldOnly);
    }
}
