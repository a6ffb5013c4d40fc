/*
 * Checks the damage effects from the template to the target's health. Each test sets the few stats
 * that matter on source and target, runs the effect through UnitEffect.Create, and compares life,
 * shield or the ordered events of a HealthWatch, in which "-" stands for an absent source. Units
 * start with 100 life unless told otherwise.
 */
using Velquor.Combat;
using Velquor.Combat.Effects;

namespace Velquor.Core.Tests.Combat;

public class DealDamageTests : CombatTest
{
    /// <summary>
    /// The weight sets how much of the source's normal damage is added to the physical part; at 0
    /// the template's own damage stands alone.
    /// </summary>
    static T Damaging<T>(float physical, float normalWeight = 0f) where T : DealDamage, new()
    {
        var effect = NewTemplate<T>(typeof(T).Name);
        effect.damage = new Damage { physicalDamage = new Dice { baseValue = physical } };
        effect.physicalDamageMix = new Damage.DamageMix { normalWeight = normalWeight };
        return effect;
    }

    [Fact]
    public void TheHitIsRaisedByTheSourcesStatsThroughTheMixesAndTakenByTheTarget()
    {
        var source = NewUnit("s", setup: u => u.normalDamage.baseValue = 5f);
        var target = NewUnit("t", setup: u => u.physicalArmor.baseValue = 0.5f);
        var watch = new HealthWatch(source, target);
        var effect = Damaging<DealDamage>(physical: 10f, normalWeight: 2f);

        UnitEffect.Create(effect, source, target);

        // 10 + 2 * 5 = 20 physical damage, halved by armor of 0.5 to 10, so life falls from 100 to
        // 90.
        Assert.Equal(["t life 90", "t damaged 10 by s"], watch.Events);
        // The bonus must not be written into the shared template, or each further hit would start
        // from a higher base.
        Assert.Equal(10f, effect.damage.physicalDamage.baseValue);
    }

    /// <summary>
    /// A miss chance of 100 makes the outcome certain, so no seed is needed: the hit is lost unless
    /// ignoreMiss is set.
    /// </summary>
    [Theory]
    [InlineData(false, 100f, 100f, new[] { "s missed t" })]
    [InlineData(true, 100f, 70f, new[] { "t life 70", "t damaged 30 by s" })]
    [InlineData(false, 0f, 70f, new[] { "t life 70", "t damaged 30 by s" })]
    public void IgnoreMissMakesTheHitUnmissable(bool ignoreMiss, float missChance, float life, string[] events)
    {
        var source = NewUnit("s", setup: u => u.missChance.baseValue = missChance);
        var target = NewUnit("t");
        var watch = new HealthWatch(source, target);
        var effect = Damaging<DealDamage>(30f);
        effect.ignoreMiss = ignoreMiss;

        UnitEffect.Create(effect, source, target);

        Assert.Equal(events, watch.Events);
        Assert.Equal(life, target.Health!.Life);
    }

    [Fact]
    public void TheShieldVariantTakesOnlyWhatTheShieldHolds()
    {
        var target = NewUnit("t", maxShield: 20f);
        var watch = new HealthWatch(target);

        UnitEffect.Create(Damaging<DealDamageShield>(50f), null, target);

        // Of 50 damage the shield takes its 20; the other 30 neither reach life nor count in the
        // event.
        Assert.Equal(["t shield 0", "t damaged 20 by -"], watch.Events);
        Assert.Equal(100f, target.Health!.Life);
    }

    /// <summary>
    /// A hit of 40 heals 40 * 0.5 = 20, raising the source from 50 to 70. A missed hit counts 0
    /// damage and so heals nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 70f, 40f)]
    [InlineData(100f, 50f, 0f)]
    public void DamageAndHealSelfHealsTheSourceByItsRatioOfTheCountedDamage(float missChance, float sourceLife, float damageTaken)
    {
        var source = NewUnit("s", setup: u => u.missChance.baseValue = missChance);
        source.Health!.Life = 50f;
        var target = NewUnit("t");
        var effect = NewTemplate<DealDamageAndHealSelf>("drain");
        effect.damage = TrueHit(40f);
        effect.healRatio = 0.5f;

        UnitEffect.Create(effect, source, target);

        Assert.Equal((sourceLife, damageTaken), (source.Health.Life, target.DamageTaken));
    }

    [Fact]
    public void DamageAndHealSelfWithoutASourceHealthOnlyDamages()
    {
        var source = NewUnit("s", withHealth: false);
        var target = NewUnit("t");
        var effect = NewTemplate<DealDamageAndHealSelf>("drain");
        (effect.damage, effect.healRatio) = (TrueHit(40f), 1f);

        UnitEffect.Create(effect, source, target);
        UnitEffect.Create(effect, null, target);

        // Two hits of 40 leave 20 of 100: neither a source without health nor an absent one stops
        // the damage.
        Assert.Equal(20f, target.Health!.Life);
    }

    [Fact]
    public void PercentDamageIsTrueDamageOfMaxLifePlusMaxShieldThatCannotBeDodged()
    {
        // A dodge chance of 100 and armor of 1 would undo an ordinary physical hit, so any loss
        // shows that both are passed by.
        var target = NewUnit("t", maxLife: 500f, maxShield: 100f, setup: u => (u.dodgeChance.baseValue, u.physicalArmor.baseValue) = (100f, 1f));
        var watch = new HealthWatch(target);
        var effect = NewTemplate<DealDamagePercent>("percent");
        effect.percentage = 0.1f;

        UnitEffect.Create(effect, null, target);
        UnitEffect.Create(effect, null, target);

        // Each hit is 0.1 * (500 + 100) = 60, measured on the maximum and not on what is left. The
        // first takes the shield from 100 to 40; the second uses up those 40 and takes the other
        // 20 from life.
        Assert.Equal(["t shield 40", "t damaged 60 by -", "t life 480", "t shield 0", "t damaged 60 by -"], watch.Events);
    }
}
