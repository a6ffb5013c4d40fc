/*
 * Checks that Poison lowers life directly, down to a floor of 1, past the shield and without
 * damage events.
 */
using Velquor.Combat.Buffs;

namespace Velquor.Core.Tests.Combat;

public class PoisonTests : CombatTest
{
    [Theory]
    [InlineData(50f, 3f, 47f)]
    [InlineData(1.5f, 3f, 1f)]
    // Below the floor already: poison never raises life.
    [InlineData(0.5f, 3f, 0.5f)]
    // A roll below zero is no heal.
    [InlineData(50f, -10f, 50f)]
    public void LowersLifeToNoLessThanOneAndNeverRaisesIt(float life, float tick, float expected)
    {
        var unit = NewUnit(maxLife: 100f);
        unit.Health!.Life = life;
        var poison = NewTemplate<Poison>("poison");
        (poison.damage, poison.interval) = (TrueHit(tick), 1f);

        Buff.ApplyToUnit(null, unit, poison, 10f);
        Step();

        // 50 - 3 = 47, while 1.5 - 3 would be -1.5 and stops at 1.
        Assert.Equal(expected, unit.Health.Life);
    }

    [Fact]
    public void IgnoresTheShieldAndNeverKillsOrRaisesDamageEvents()
    {
        var unit = NewUnit(maxLife: 10f, maxShield: 50f);
        int damaged = 0;
        unit.Health!.DamagedEvent.Add((_, _) => damaged++);
        var poison = NewTemplate<Poison>("poison");
        (poison.damage, poison.interval) = (TrueHit(4f), 0.02f);

        Buff.ApplyToUnit(null, unit, poison, 10f);
        // Ten steps hold more ticks than needed: life goes 10, 6, 2, then 1 instead of -2, where
        // it stays.
        Step(10);

        Assert.Equal(1f, unit.Health.Life);
        Assert.Equal(50f, unit.Health.Shield);
        Assert.False(unit.Health.IsDead);
        Assert.Equal(0, damaged);
    }
}
