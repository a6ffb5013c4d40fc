namespace Velquor.Combat.Buffs;

/// <summary>Damage over time as ordinary hits that cannot miss: shield, armour, invincibility and the kill event apply.</summary>
public class Burn : DamageOverTime
{
    protected override void Tick(Unit unit, Damage damage) => unit.Health?.TakeDamage(Source, damage, canMiss: false, shieldOnly: false);
}
