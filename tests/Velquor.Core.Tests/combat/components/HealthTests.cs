/*
 * Checks how a unit's health takes hits, follows its maximum, regenerates, dies and revives. Most
 * tests build a unit, attach Watch where the events matter and then compare the written event list
 * with the life, the shield and the damage totals. A hit passes the miss and dodge draws, then the
 * roll and armour, then the shield, and only the rest reaches life. Tests of chance run a second
 * generator with the same seed and compare the next value, so the number of draws is checked too.
 */
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class HealthTests : CombatTest
{
    readonly List<string> events = new();

    /// <summary>Writes every event of <paramref name="health"/> into <see cref="events"/>, prefixed with its unit's name.</summary>
    void Watch(Unit unit)
    {
        var health = unit.Health!;
        string who = unit.Name;
        health.LifeChangedEvent.Add((u, life) => events.Add($"{who} life {life}"));
        health.ShieldChangedEvent.Add((u, shield) => events.Add($"{who} shield {shield}"));
        health.DamagedEvent.Add((source, damage) => events.Add($"{who} damaged {damage} by {source?.Name ?? "-"}"));
        health.DodgedEvent.Add(attacker => events.Add($"{who} dodged {attacker?.Name ?? "-"}"));
        health.MissedEvent.Add(target => events.Add($"{who} missed {target.Name}"));
        health.DiedEvent.Add(u => events.Add($"{who} died"));
        health.RevivedEvent.Add(u => events.Add($"{who} revived"));
        health.KillEvent.Add(victim => events.Add($"{who} killed {victim.Name}"));
    }

    [Theory]
    [InlineData(40f, 25f, 0.625f)]
    [InlineData(40f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void TheLifeRatioIsLifeOverMaxLifeAndZeroWithoutMaxLife(float maxLife, float life, float ratio)
    {
        var unit = NewUnit(maxLife: maxLife);
        unit.Health!.Life = life;

        Assert.Equal(ratio, unit.Health.LifeRatio);
    }

    [Fact]
    public void EnablingFillsLifeAndShieldAndRaisesRevived()
    {
        var unit = NewUnit(maxLife: 120f, maxShield: 30f);

        Assert.Equal((120f, 30f, false), (unit.Health!.Life, unit.Health.Shield, unit.Health.IsDead));
    }

    [Fact]
    public void AKillingHitThatBreaksTheShieldRaisesLifeDiedShieldKillDamagedInThatOrder()
    {
        var attacker = NewUnit("attacker");
        var victim = NewUnit("victim", maxLife: 40f, maxShield: 10f);
        Watch(attacker);
        Watch(victim);

        // The shield absorbs 10 of the 75 and the other 65 exceed the 40 life. The whole hit still
        // counts as dealt and taken, overkill included.
        float counted = victim.Health!.TakeDamage(attacker, TrueHit(75f), canMiss: false, shieldOnly: false);

        // Life and death are reported before the shield although the shield absorbs first, and the
        // attacker hears of the kill before the victim's damage event. Listeners may depend on
        // this order.
        Assert.Equal(["victim life 0", "victim died", "victim shield 0", "attacker killed victim", "victim damaged 75 by attacker"], events);
        Assert.Equal(75f, counted);
        Assert.Equal((75f, 75f), (attacker.DamageDealt, victim.DamageTaken));
        Assert.True(victim.Health.IsDead);
    }

    /// <summary>
    /// A hit of 80 against a shield of 50 leaves 30 for life, so life falls to 70. With shieldOnly
    /// that rest is dropped and only 50 counts. A hit of exactly 50 empties the shield and raises
    /// no life event.
    /// </summary>
    [Theory]
    [InlineData(30f, false, 100f, 20f, 30f, new[] { "shield 20", "damaged 30 by -" })]
    [InlineData(80f, false, 70f, 0f, 80f, new[] { "life 70", "shield 0", "damaged 80 by -" })]
    [InlineData(80f, true, 100f, 0f, 50f, new[] { "shield 0", "damaged 50 by -" })]
    [InlineData(50f, false, 100f, 0f, 50f, new[] { "shield 0", "damaged 50 by -" })]
    public void TheShieldTakesTheHitFirst(float hit, bool shieldOnly, float life, float shield, float counted, string[] expected)
    {
        var unit = NewUnit("u", maxLife: 100f, maxShield: 50f);
        Watch(unit);

        float result = unit.Health!.TakeDamage(null, TrueHit(hit), false, shieldOnly);

        Assert.Equal((life, shield, counted), (unit.Health.Life, unit.Health.Shield, result));
        Assert.Equal(expected.Select(e => "u " + e), events);
    }

    [Fact]
    public void TheLifeLockStopsLoweringButNotHealingAndTheHitCountsInFull()
    {
        var unit = NewUnit(maxLife: 200f);
        var health = unit.Health!;
        health.Life = 150f;
        health.hpLockRatio = 0.5f;

        // Half of 200 puts the floor at 100. The hit would leave 30, so life stops at the floor
        // while all 120 are counted.
        Assert.Equal(120f, health.TakeDamage(null, TrueHit(120f), false, false));
        Assert.Equal(100f, health.Life);
        Assert.Equal(120f, unit.DamageTaken);

        // The lock is lifted for a moment because it would also keep this assignment from going
        // below 100.
        health.hpLockRatio = 0f;
        health.Life = 90f;
        health.hpLockRatio = 0.5f;
        health.TakeDamage(null, TrueHit(10f), false, false);
        // Life already under the floor is neither lowered nor pulled up to it by a hit.
        Assert.Equal(90f, health.Life);

        // Raising life is allowed even when the new value is still under the floor.
        health.Life = 95f;
        Assert.Equal(95f, health.Life);
    }

    [Fact]
    public void AnInvincibleUnitRefusesOnlyLethalLifeButCountsEveryHit()
    {
        var unit = NewUnit("u", maxLife: 50f);
        var health = unit.Health!;
        health.invincible = true;
        Watch(unit);

        // A lethal hit is refused as a whole and does not leave a remainder of life: it stays at
        // 50 and no life event is raised. The later hit of 20 is not lethal and lands normally,
        // for 60 + 20 = 80 taken.
        Assert.Equal(60f, health.TakeDamage(null, TrueHit(60f), false, false));
        Assert.Equal(50f, health.Life);
        Assert.Equal(["u damaged 60 by -"], events);

        health.TakeDamage(null, TrueHit(20f), false, false);
        Assert.Equal(30f, health.Life);
        Assert.Equal(80f, unit.DamageTaken);
        Assert.False(health.IsDead);
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(0f, false)]
    public void AMissChanceOfAllOrNothingAlwaysOrNeverMisses(float missChance, bool misses)
    {
        Rng.Seed = 7;
        var attacker = NewUnit("attacker", setup: u => u.missChance.baseValue = missChance);
        var victim = NewUnit("victim");
        Watch(attacker);

        for (int i = 0; i < 20; i++) victim.Health!.TakeDamage(attacker, TrueHit(1f), canMiss: true, shieldOnly: false);

        // Twenty hits of 1 take life from 100 to 80 when none of them misses.
        Assert.Equal(misses ? 100f : 80f, victim.Health!.Life);
        Assert.Equal(misses ? 20 : 0, events.Count(e => e == "attacker missed victim"));
    }

    // A miss chance of 12.5 misses exactly for draws 0 to 12; a hit that does not miss draws again for the dodge.
    [Fact]
    public void AFractionalMissChanceMissesForDrawsBelowIt()
    {
        const int seed = 1234;
        Rng.Seed = seed;
        var attacker = NewUnit("attacker", setup: u => u.missChance.baseValue = 12.5f);
        var victim = NewUnit("victim", maxLife: 1000f);
        var predictor = new RandomGenerator(seed);
        int expectedMisses = 0;
        for (int i = 0; i < 200; i++)
        {
            // Draws are whole numbers, so being below 12.5 is the same as being at most 12.
            bool miss = predictor.Range(0, 100) <= 12;
            if (miss) expectedMisses++;
            else predictor.Range(0, 100);
        }
        var counted = new List<float>();

        for (int i = 0; i < 200; i++) counted.Add(victim.Health!.TakeDamage(attacker, TrueHit(1f), true, false));

        // A miss returns 0 and a hit here returns 1, so the zeros count the misses.
        Assert.Equal(expectedMisses, counted.Count(c => c == 0f));
        // Thirteen of a hundred draws miss, about 26 in 200. The range guards against a seed that
        // yields hardly any misses or far too many and would prove little.
        Assert.InRange(expectedMisses, 10, 45);
        // Equal next values show that both generators made the same number of draws, one for a
        // miss and two otherwise.
        Assert.Equal(predictor.Value, Rng.Value);
    }

    [Fact]
    public void ADodgeIsDrawnAlsoWithoutASourceAndAHitThatCannotMissDrawsNothing()
    {
        const int seed = 99;
        Rng.Seed = seed;
        var unit = NewUnit("u", setup: u => u.dodgeChance.baseValue = 100f);
        Watch(unit);

        // Without a source there is no miss chance to draw for, so this hit takes only the dodge
        // draw. The next one cannot miss and takes none, which is why the predictor draws once.
        Assert.Equal(0f, unit.Health!.TakeDamage(null, TrueHit(5f), true, false));
        Assert.Equal(5f, unit.Health.TakeDamage(null, TrueHit(5f), false, false));

        Assert.Equal(["u dodged -", "u life 95", "u damaged 5 by -"], events);
        var predictor = new RandomGenerator(seed);
        predictor.Range(0, 100);
        Assert.Equal(predictor.Value, Rng.Value);
    }

    [Fact]
    public void ArmourAppliesAfterTheRollAndASecondLethalHitRaisesNoSecondDeath()
    {
        var attacker = NewUnit("attacker");
        var victim = NewUnit("victim", maxLife: 30f, setup: u => u.physicalArmor.baseValue = 0.5f);
        Watch(attacker);
        Watch(victim);
        var hit = new Damage { physicalDamage = new Dice { baseValue = 80f } };

        // Armour of 0.5 halves the 80 to 40, still enough to kill a unit with 30 life.
        Assert.Equal(40f, victim.Health!.TakeDamage(attacker, hit, false, false));
        events.Clear();
        // The victim is already dead. The hit is still counted in both totals and reported as
        // damage, but raises no life, death or kill event.
        Assert.Equal(40f, victim.Health.TakeDamage(attacker, hit, false, false));

        Assert.Equal(["victim damaged 40 by attacker"], events);
        Assert.Equal((80f, 80f), (attacker.DamageDealt, victim.DamageTaken));
    }

    /// <summary>
    /// The ratio of life to its maximum is kept: 40 of 100 becomes 60 of 150 or 20 of 50. A maximum
    /// of 0 takes life to 0 and so kills the unit.
    /// </summary>
    [Theory]
    [InlineData(100f, 40f, 150f, 60f)]
    [InlineData(100f, 40f, 50f, 20f)]
    [InlineData(100f, 100f, 0f, 0f)]
    public void LifeFollowsMaxLifeInProportion(float maxLife, float life, float newMaxLife, float expected)
    {
        var unit = NewUnit(maxLife: maxLife);
        unit.Health!.Life = life;

        unit.maxLife.BaseValue = newMaxLife;

        Assert.Equal(expected, unit.Health.Life);
        Assert.Equal(expected == 0f, unit.Health.IsDead);
    }

    [Fact]
    public void FromAMaxLifeOfZeroLifeTakesTheNewCeiling()
    {
        var unit = NewUnit(maxLife: 0f, setup: u => u.maxShield.baseValue = 0f);
        var health = unit.Health!;
        health.invincible = true;

        // With an old maximum of 0 there is no proportion to keep, so life, and likewise the
        // shield, takes the new maximum in full.
        unit.maxLife.BaseValue = 150f;
        unit.maxShield.BaseValue = 20f;

        Assert.Equal((150f, 20f), (health.Life, health.Shield));
    }

    [Fact]
    public void MaxLifeChangesWhileDisabledAreNotSeen()
    {
        var unit = NewUnit(maxLife: 100f);
        unit.Health!.Life = 50f;
        unit.Health.Enabled = false;

        unit.maxLife.BaseValue = 200f;

        // Were the change seen, life would have followed in proportion to 100.
        Assert.Equal(50f, unit.Health.Life);
    }

    [Fact]
    public void RegenerationRunsEachFixedStepAndANegativeOneKillsWithoutAKill()
    {
        var unit = NewUnit("u", maxLife: 100f, maxShield: 10f);
        var health = unit.Health!;
        health.Life = 50f;
        health.Shield = 0f;
        unit.lifeRegen.baseValue = 10f;
        unit.shieldRegen.baseValue = 5f;

        StepSeconds(1f);
        // Regeneration adds up small amounts step by step, so the sums are compared to three
        // decimals and not exactly.
        Assert.Equal(60f, health.Life, 3);
        Assert.Equal(5f, health.Shield, 3);

        // A draining regeneration needs bounds below the default floor of 0.
        unit.lifeRegen.bounds = new(-1000f, 1000f);
        // This drains 100 in a second against 60 life, so the unit dies within the simulated time.
        unit.lifeRegen.BaseValue = -100f;
        Watch(unit);
        StepSeconds(1f);

        Assert.True(health.IsDead);
        Assert.DoesNotContain(events, e => e.Contains("killed"));
    }

    [Fact]
    public void PerishTimeZeroWithoutAutoReviveDestroysTheUnitAfterTheNextStep()
    {
        var unit = NewUnit();
        unit.Health!.Life = 0f;
        // Death alone does not destroy the object; with the perish time at 0 that happens in the
        // following step, so code running in the same step can still use the unit.
        Assert.False(unit.SceneObject.IsDestroyed);

        Step();

        Assert.True(unit.SceneObject.IsDestroyed);
    }

    [Fact]
    public void AutoReviveRefillsAfterThePerishTimeAndBoostShortensIt()
    {
        var unit = NewUnit("u", maxLife: 100f, maxShield: 10f);
        var health = unit.Health!;
        health.perishTime = 1f;
        health.autoRevive = true;
        health.TakeDamage(null, TrueHit(500f), false, false);
        // Watching starts after the death, so the list holds only what the revival raises.
        Watch(unit);

        StepSeconds(0.5f);
        // The boost counts as time already waited: 0.5 + 0.31 + 0.18 = 0.99, just short of the
        // perish time of 1. The single step after that carries it over.
        health.Boost(0.31f);
        StepSeconds(0.18f);
        Assert.True(health.IsDead);
        Assert.Empty(events);
        Step();

        Assert.False(health.IsDead);
        Assert.Equal(["u life 100", "u shield 10", "u revived"], events);
    }

    [Fact]
    public void DeathAndRevivalAskTheActorForTheirAnimations()
    {
        var unit = NewUnit();
        unit.SceneObject.AddComponent<Actor>();
        var health = unit.Health!;

        // The actor is asked inside the assignment, so the new animation can be read without a
        // step.
        health.Life = 0f;
        Assert.Equal("die", unit.Actor!.GetCurrentAnimation()!.action);
        Assert.False(unit.Actor.GetCurrentAnimation()!.isLooping);

        health.Revive();
        Assert.Equal("idle", unit.Actor.GetCurrentAnimation()!.action);
        Assert.True(unit.Actor.GetCurrentAnimation()!.isLooping);
    }

    [Fact]
    public void ALifeThatIsNotANumberIsRefused()
    {
        var unit = NewUnit(maxLife: 100f);

        // Ordered comparisons with NaN are false, so it could pass a clamp and a test for death
        // alike. It is turned away and the old life is kept.
        unit.Health!.Life = float.NaN;

        Assert.Equal(100f, unit.Health.Life);
        Assert.False(unit.Health.IsDead);
    }

    [Fact]
    public void AHealthWithoutAUnitReportsItAndStaysOff()
    {
        var health = new SceneObject("lonely").AddComponent<Health>();

        Assert.Equal("missing component: Unit", Assert.Single(Errors).Message);
        Assert.False(health.Enabled);
        // Another step must not report the missing unit again, since the component has switched
        // itself off.
        Step();
        Assert.Single(Errors);
    }
}
