/*
 * Checks how damage is rolled from its three dice, reduced by armour and raised by the stats of
 * its source. Tests of random rolls seed the shared generator and run a second generator with the
 * same seed beside it, or seed twice, so they can demand exact equality. GetActualDamage returns a
 * raised clone, while GetBonus with Calculate reaches the same number without the clone.
 */
using Velquor.Combat;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class DamageTests : CombatTest
{
    static Damage.DamageMix Mix(float normal, float special) => new() { normalWeight = normal, specialWeight = special };

    [Fact]
    public void CalculateRollsPhysicalThenMagicalThenTrue()
    {
        const int seed = 5;
        Rng.Seed = seed;
        var damage = new Damage
        {
            physicalDamage = new Dice { sidesPerDie = 10f, numberOfDice = 1 },
            magicalDamage = new Dice { sidesPerDie = 100f, numberOfDice = 1 },
            trueDamage = new Dice { sidesPerDie = 1000f, numberOfDice = 1 },
        };
        var predictor = new RandomGenerator(seed);
        // The predictor must draw in the order the damage does. The sides differ by factors of
        // ten, so a swapped order would change the result visibly.
        float physical = predictor.Value * 10f, magical = predictor.Value * 100f, trueRoll = predictor.Value * 1000f;

        float result = damage.Calculate(0.25f, 0.5f);

        // The grouping follows the order of addition in the code, since float sums can differ in
        // the last bit when regrouped.
        Assert.Equal(magical * 0.5f + (physical * 0.75f + trueRoll), result);
    }

    [Theory]
    [InlineData(1.5f, 0f, 0f)]
    [InlineData(-0.5f, 0f, 150f)]
    [InlineData(0f, 1.5f, 100f)]
    [InlineData(0f, -0.5f, 250f)]
    public void ArmourFloorsItsPartAtZeroAndNegativeArmourAmplifies(float physicalArmor, float magicalArmor, float expected)
    {
        var damage = new Damage
        {
            physicalDamage = new Dice { baseValue = 100f },
            magicalDamage = new Dice { baseValue = physicalArmor == 0f ? 100f : 0f },
        };

        Assert.Equal(expected, damage.Calculate(physicalArmor, magicalArmor));
    }

    [Fact]
    public void TheTruePartIsNotFloored()
    {
        Assert.Equal(-5f, new Damage { trueDamage = new Dice { baseValue = -5f } }.Calculate(0f, 0f));
    }

    [Fact]
    public void ActualDamageAddsTheSourcesWeightedStatsToAClone()
    {
        var source = NewUnit(setup: u =>
        {
            u.normalDamage.baseValue = 10f;
            u.specialDamage.baseValue = 4f;
        });
        var authored = new Damage { physicalDamage = new Dice { baseValue = 1f, sidesPerDie = 6f, numberOfDice = 2 } };

        // The mixes go in the order true, physical, magical. Physical becomes 1 + 10 * 1 + 4 * 0.5
        // = 13 and magical 0 + 10 * 0 + 4 * 2 = 8, while the authored base stays 1.
        var actual = authored.GetActualDamage(source, Mix(0f, 0f), Mix(1f, 0.5f), Mix(0f, 2f));

        Assert.NotSame(authored, actual);
        Assert.Equal((0f, 13f, 8f), (actual.trueDamage.baseValue, actual.physicalDamage.baseValue, actual.magicalDamage.baseValue));
        Assert.Equal((6f, 2), (actual.physicalDamage.sidesPerDie, actual.physicalDamage.numberOfDice));
        Assert.Equal(1f, authored.physicalDamage.baseValue);
    }

    [Fact]
    public void WithoutALivingSourceTheSameDamageComesBack()
    {
        var authored = new Damage();
        var source = NewUnit();
        // The reference is still not null after this, so the second assertion covers a destroyed
        // source apart from a missing one.
        EngineObject.DestroyImmediate(source.SceneObject);

        Assert.Same(authored, authored.GetActualDamage(null, Mix(1f, 1f), Mix(1f, 1f), Mix(1f, 1f)));
        Assert.Same(authored, authored.GetActualDamage(source, Mix(1f, 1f), Mix(1f, 1f), Mix(1f, 1f)));
    }

    [Fact]
    public void A_raised_hit_rolls_what_the_raised_copy_rolls_without_copying_the_dice()
    {
        var source = NewUnit(setup: u =>
        {
            // Uneven fractions are used so that adding the bonus at another point of the sum could
            // show up as a rounding difference.
            u.normalDamage.baseValue = 10.3f;
            u.specialDamage.baseValue = 4.7f;
        });
        var authored = new Damage
        {
            trueDamage = new Dice { baseValue = 0.1f, sidesPerDie = 3f, numberOfDice = 1 },
            physicalDamage = new Dice { baseValue = 1.7f, sidesPerDie = 6f, numberOfDice = 2 },
            magicalDamage = new Dice { baseValue = 0.9f, sidesPerDie = 4f, numberOfDice = 3 },
        };
        var (t, p, m) = (Mix(0.3f, 0f), Mix(1f, 0.5f), Mix(0.1f, 2f));
        var bonus = authored.GetBonus(source, t, p, m);

        Rng.Seed = 11;
        float fromCopy = authored.GetActualDamage(source, t, p, m).Calculate(0.2f, 0.4f);
        // Seeding again gives both ways the same draws for their six dice; only the route to the
        // raised base differs.
        Rng.Seed = 11;
        long before = GC.GetAllocatedBytesForCurrentThread();
        float raised = authored.Calculate(0.2f, 0.4f, bonus);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(fromCopy, raised);
        Assert.Equal(0L, allocated);
        Assert.Equal(default, authored.GetBonus(null, t, p, m));
    }
}
