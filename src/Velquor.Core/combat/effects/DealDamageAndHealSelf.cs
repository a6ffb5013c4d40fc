namespace Velquor.Combat.Effects;

/// <summary>Deals damage like <see cref="DealDamage"/>, then heals the source by <see cref="healRatio"/> of the damage the target counted.</summary>
public class DealDamageAndHealSelf : UnitEffect
{
    public Damage damage = new();
    public Damage.DamageMix trueDamageMix = new();
    public Damage.DamageMix physicalDamageMix = new();
    public Damage.DamageMix magicalDamageMix = new();
    public bool ignoreMiss;

    /// <summary>The fraction of the counted damage that the source gains as life; a miss or dodge counts 0.</summary>
    public float healRatio;

    protected override void Create(Unit? source, Unit target)
    {
        float dealt = DamageHit.Deal(source, target, damage, trueDamageMix, physicalDamageMix, magicalDamageMix, ignoreMiss, shieldOnly: false);
        var sourceHealth = source?.Health;
        if (sourceHealth is not null) sourceHealth.Life = sourceHealth.Life + dealt * healRatio;
    }
}
