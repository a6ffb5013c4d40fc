namespace Velquor.Combat.Buffs;

/// <summary>
/// Lowers life past shield and events, never below <see cref="kMinLife"/>: poison never kills. It never raises life
/// either: a unit already below the floor keeps its life, and a roll below zero counts as none.
/// </summary>
public class Poison : DamageOverTime
{
    public const float kMinLife = 1.0f;

    protected override void Tick(Unit unit, Damage damage)
    {
        var health = unit.Health;
        if (health is null) return;
        float life = health.Life;
        float dealt = Math.Max(damage.Calculate(unit.PhysicalArmor, unit.MagicalArmor), 0f);
        health.Life = Math.Max(Math.Min(life, kMinLife), life - dealt);
    }
}
