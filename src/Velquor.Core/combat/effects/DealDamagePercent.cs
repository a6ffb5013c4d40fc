namespace Velquor.Combat.Effects;

/// <summary>Deals true damage of a fraction of the target's max life plus max shield; the hit cannot miss.</summary>
public class DealDamagePercent : UnitEffect
{
    /// <summary>A fraction: 0.25 is a quarter.</summary>
    public float percentage;

    protected override void Create(Unit? source, Unit target)
    {
        var health = target.Health;
        if (health is null) return;
        var hit = new Damage { trueDamage = new Dice { baseValue = (target.MaxLife + target.MaxShield) * percentage } };
        health.TakeDamage(source, hit, canMiss: false, shieldOnly: false);
    }
}
