using Velquor.Engine;

namespace Velquor.Combat.Components;

public partial class Health
{
    /// <summary>
    /// One hit: miss and dodge (when it can miss), armour, then shield first. Returns the damage counted, 0 for a
    /// miss or a dodge; it is counted in full even when the lock or invincibility kept life from falling.
    /// </summary>
    public float TakeDamage(Unit? source, Damage damage, bool canMiss, bool shieldOnly)
        => TakeDamage(source, damage, default, canMiss, shieldOnly);

    /// <summary>A hit of <paramref name="damage"/> with its bases raised by <paramref name="bonus"/>.</summary>
    public float TakeDamage(Unit? source, Damage damage, Damage.Bonus bonus, bool canMiss, bool shieldOnly)
    {
        ArgumentNullException.ThrowIfNull(damage);
        if (!source.IsAlive()) source = null;
        if (canMiss)
        {
            if (source is not null && source.MissChance > Rng.Range(0, 100))
            {
                source.Health?.missed?.Receivers?.Invoke(unit!);
                return 0f;
            }
            if (unit!.DodgeChance > Rng.Range(0, 100))
            {
                dodged?.Receivers?.Invoke(source);
                return 0f;
            }
        }

        bool wasDead = IsDead;
        float d = damage.Calculate(unit!, bonus);
        if (d <= shield || shieldOnly)
        {
            d = Math.Min(shield, d);
            Shield = shield - d;
        }
        else
        {
            // Life first: a hit through the shield raises the life events, and death, before the shield event.
            Life = life - (d - shield);
            Shield = 0f;
        }

        if (source is not null)
        {
            source.DamageDealt += d;
            // The attacker's health is looked up only for a kill: on every other hit it would be one more object read.
            if (!wasDead && IsDead) source.Health?.killed?.Receivers?.Invoke(unit!);
        }
        unit!.DamageTaken += d;
        damaged?.Receivers?.Invoke(source, d);
        return d;
    }
}
