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
        float physical = predictor.Value * 10f, magical = predictor.Value * 100f, trueRoll = predictor.Value * 1000f;

        float result = damage.Calculate(0.25f, 0.5f);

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
        EngineObject.DestroyImmediate(source.SceneObject);

        Assert.Same(authored, authored.GetActualDamage(null, Mix(1f, 1f), Mix(1f, 1f), Mix(1f, 1f)));
        Assert.Same(authored, authored.GetActualDamage(source, Mix(1f, 1f), Mix(1f, 1f), Mix(1f, 1f)));
    }
}
