using Velquor.Engine;

namespace Velquor;

/// <summary>An authored roll: a base value plus a number of dice, each drawing a unit value times its sides.</summary>
public sealed class Dice
{
    public float baseValue;
    public float sidesPerDie;
    public int numberOfDice;

    /// <summary>Draws one unit value per die from the engine's generator, in turn; no draw without dice.</summary>
    public float Roll() => RollFrom(baseValue);

    /// <summary>A roll with the base raised by <paramref name="bonus"/>, as a copy with that base would roll.</summary>
    public float Roll(float bonus) => RollFrom(baseValue + bonus);

    float RollFrom(float value)
    {
        for (int i = 0; i < numberOfDice; i++) value += Rng.Value * sidesPerDie;
        return value;
    }

    public float MinValue() => baseValue;

    public float MaxValue() => baseValue + sidesPerDie * numberOfDice;

    public Dice Clone() => new() { baseValue = baseValue, sidesPerDie = sidesPerDie, numberOfDice = numberOfDice };
}
