namespace Velquor.Combat.Effects;

/// <summary>Deals the authored damage, raised by the source's damage stats through the three mixes, to the target's health.</summary>
public class DealDamage : UnitEffect
{
    public Damage damage = new();
    public Damage.DamageMix trueDamageMix = new();
    public Damage.DamageMix physicalDamageMix = new();
    public Damage.DamageMix magicalDamageMix = new();

    /// <summary>The hit can be neither missed nor dodged.</summary>
    public bool ignoreMiss;

    /// <summary>The hit only ever comes off the shield.</summary>
    protected virtual bool ShieldOnly => false;

    protected override void Create(Unit? source, Unit target) =>
        DamageHit.Deal(source, target, damage, trueDamageMix, physicalDamageMix, magicalDamageMix, ignoreMiss, ShieldOnly);
}
