/*
 * Checks that a roll is the base value plus one random draw times the sides for each die, and that
 * a clone can be changed without touching its source. A second generator with the same seed
 * predicts the draws.
 */
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class DiceTests : CoreTest
{
    [Fact]
    public void EachDieDrawsOneUnitValueTimesItsSides()
    {
        const int seed = 42;
        Rng.Seed = seed;
        var dice = new Dice { baseValue = 3f, sidesPerDie = 6f, numberOfDice = 3 };
        var predictor = new RandomGenerator(seed);
        float expected = 3f;
        for (int i = 0; i < 3; i++) expected += predictor.Value * 6f;

        Assert.Equal(expected, dice.Roll());
        Assert.InRange(expected, dice.MinValue(), dice.MaxValue());
        // Draws of 0 and 1 bound the roll: 3 + 3 * 0 = 3 and 3 + 3 * 6 = 21.
        Assert.Equal((3f, 21f), (dice.MinValue(), dice.MaxValue()));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void WithoutDiceTheRollIsTheBaseAndDrawsNothing(int numberOfDice)
    {
        const int seed = 8;
        Rng.Seed = seed;

        Assert.Equal(4f, new Dice { baseValue = 4f, sidesPerDie = 10f, numberOfDice = numberOfDice }.Roll());
        // The shared generator still returns the first value of its seed, which proves that the
        // roll consumed no draw.
        Assert.Equal(new RandomGenerator(seed).Value, Rng.Value);
    }

    [Fact]
    public void AClonedDiceIsIndependent()
    {
        var dice = new Dice { baseValue = 1f, sidesPerDie = 2f, numberOfDice = 3 };
        var clone = dice.Clone();
        clone.baseValue = 9f;

        Assert.Equal((1f, 2f, 3), (dice.baseValue, dice.sidesPerDie, dice.numberOfDice));
        Assert.Equal((9f, 2f, 3), (clone.baseValue, clone.sidesPerDie, clone.numberOfDice));
    }
}
