namespace Velquor.Combat.Effects;

/// <summary>
/// Adds life and shield to a living target: the authored amounts plus, with a source, the source's damage
/// stats weighted by the two mixes.
/// </summary>
public class HealUnit : UnitEffect
{
    public float amount;
    public float shieldAmount;
    public Damage.DamageMix damageMix = new();
    public Damage.DamageMix shieldDamageMix = new();

    protected override void Create(Unit? source, Unit target)
    {
        var health = target.Health;
        if (health is null || health.IsDead) return;
        float lifeGain = amount;
        float shieldGain = shieldAmount;
        if (source is not null)
        {
            lifeGain += source.NormalDamage * damageMix.normalWeight + source.SpecialDamage * damageMix.specialWeight;
            shieldGain += source.NormalDamage * shieldDamageMix.normalWeight + source.SpecialDamage * shieldDamageMix.specialWeight;
        }
        health.Life = health.Life + lifeGain;
        health.Shield = health.Shield + shieldGain;
    }
}
