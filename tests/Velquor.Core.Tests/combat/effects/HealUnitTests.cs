/*
 * Checks the life and shield that HealUnit gives back, with and without a source, and that a dead
 * target stays at zero life. A HealthWatch confirms that one life event and then one shield event
 * are raised.
 */
using Velquor.Combat;
using Velquor.Combat.Effects;

namespace Velquor.Core.Tests.Combat;

public class HealUnitTests : CombatTest
{
    /// <summary>
    /// Second row: life is 60 + 10 + 2 * 3 + 0.5 * 4 = 78 and shield is 20 + 5 + 1 * 3 = 28. Third
    /// row: both sums pass the maximum and stop at 100 and 50.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 5f, 70f, 25f)]
    [InlineData(true, 10f, 5f, 70f + 2f * 3f + 4f * 0.5f, 25f + 3f * 1f)]
    [InlineData(true, 100f, 100f, 100f, 50f)]
    public void HealAddsTheAmountsAndWithASourceItsWeightedDamageStats(bool withSource, float amount, float shieldAmount, float life, float shield)
    {
        var source = NewUnit("s", setup: u => (u.normalDamage.baseValue, u.specialDamage.baseValue) = (3f, 4f));
        var target = NewUnit("t", maxShield: 50f);
        target.Health!.Life = 60f;
        target.Health.Shield = 20f;
        // Attached after life and shield are set up, so those assignments leave no events in the
        // list.
        var watch = new HealthWatch(target);
        var effect = NewTemplate<HealUnit>("heal");
        (effect.amount, effect.shieldAmount) = (amount, shieldAmount);
        effect.damageMix = new Damage.DamageMix { normalWeight = 2f, specialWeight = 0.5f };
        effect.shieldDamageMix = new Damage.DamageMix { normalWeight = 1f };

        UnitEffect.Create(effect, withSource ? source : null, target);

        Assert.Equal((life, shield), (target.Health.Life, target.Health.Shield));
        Assert.Equal([$"t life {life}", $"t shield {shield}"], watch.Events);
    }

    [Fact]
    public void ADeadTargetIsNotHealed()
    {
        var target = NewUnit("t");
        target.Health!.Life = 0f;
        var effect = NewTemplate<HealUnit>("heal");
        effect.amount = 50f;

        UnitEffect.Create(effect, null, target);

        Assert.Equal(0f, target.Health.Life);
    }
}
