/*
 * Covers the charge counter of a caster: spending, timed refills, and what cast speed, boosts and
 * disabling do to the timer. UnitWithCharge builds the unit and writes the charge's events into a
 * list, and StepsToRefill measures time by counting steps until the count moves. A step is 1/64 s,
 * so an interval of 0.5 s at cast speed 1 is exactly 32 steps.
 */
using Velquor.Combat;

namespace Velquor.Core.Tests.Combat;

public class ChargeTests : CastingTest
{
    readonly List<string> heard = new();
    Charge charge = null!;

    DummyUnit UnitWithCharge(int count, int capacity, int refillAmount, float refillInterval, float castSpeed = 1f)
    {
        var unit = NewCasterUnit(setup: u =>
        {
            // Setup runs after the caster's default speed of 1 is set, so this value wins.
            u.castSpeed.baseValue = castSpeed;
            charge = AddCharge(u.SceneObject, count, capacity, refillAmount, refillInterval);
        });
        charge.ConsumedEvent.Add((c, amount) => heard.Add($"consumed {amount} -> {c.charge}"));
        charge.RefilledEvent.Add((c, added) => heard.Add($"refilled {added} -> {c.charge}"));
        return unit;
    }

    // Steps until the charge next changes its count (the step of a refill), up to a limit.
    int StepsToRefill(int limit = 1000)
    {
        int before = charge.charge;
        for (int i = 1; i <= limit; i++)
        {
            Tick();
            if (charge.charge != before) return i;
        }
        // No change within the limit gives -1, which the tests use to show that refilling has
        // stopped.
        return -1;
    }

    [Fact]
    public void ConsumedChargesComeBackOneRefillPerIntervalUpToCapacity()
    {
        UnitWithCharge(3, 3, 1, 0.5f);

        charge.Consume(2);
        int first = StepsToRefill();
        int second = StepsToRefill();
        int third = StepsToRefill();

        Assert.Equal((32, 32, -1), (first, second, third));
        Assert.Equal(["consumed 2 -> 1", "refilled 1 -> 2", "refilled 1 -> 3"], heard);
    }

    [Fact]
    public void ARefillAddsNoMoreThanTheRoomBelowCapacity()
    {
        UnitWithCharge(2, 3, 2, 0.25f);

        // 16 steps are one interval of 0.25 s. The refill offers 2 but only 1 fits, and the event
        // reports the 1 that was added.
        Tick(16);

        Assert.Equal(3, charge.charge);
        Assert.Equal(["refilled 1 -> 3"], heard);
    }

    [Fact]
    public void AConsumeBeyondTheCountLeavesADebtAndReportsTheAmountSpent()
    {
        UnitWithCharge(1, 3, 1, 0.5f);

        charge.Consume(2);
        charge.Consume(1);

        // The count may go below zero: 1 - 2 = -1, then -1 - 1 = -2. In debt even a check for 0
        // charges fails, and refills climb back one at a time.
        Assert.Equal(-2, charge.charge);
        Assert.Equal(["consumed 2 -> -1", "consumed 1 -> -2"], heard);
        Assert.False(charge.Check(0));
        Assert.Equal(32, StepsToRefill());
        Assert.Equal("refilled 1 -> -1", heard[^1]);
    }

    [Fact]
    public void ANegativeConsumeIsRefusedWithTheChargeNamed()
    {
        UnitWithCharge(1, 3, 1, 1f);

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => charge.Consume(-1));

        Assert.Contains("charge caster", e.Message);
        Assert.Equal(1, charge.charge);
        Assert.Empty(heard);
    }

    /// <summary>
    /// Steps are interval / cast speed * 64, so 0.5 / 0.25 * 64 = 128.
    /// </summary>
    [Theory]
    [InlineData(2f, 16)]
    [InlineData(0.5f, 64)]
    [InlineData(0.25f, 128)]
    public void TheRefillTimerRunsAtTheUnitsCastSpeed(float castSpeed, int steps)
    {
        UnitWithCharge(0, 1, 1, 0.5f, castSpeed);

        Assert.Equal(steps, StepsToRefill());
    }

    [Fact]
    public void CastSpeedZeroFreezesTheRefillUntilItRises()
    {
        var unit = UnitWithCharge(0, 1, 1, 0.5f, castSpeed: 0f);

        Tick(500);
        Assert.Equal(0, charge.charge);
        Assert.Equal(0.5f, charge.RemainingTime);

        unit.castSpeed.BaseValue = 1f;
        Assert.Equal(32, StepsToRefill());
    }

    [Fact]
    public void ABoostBeyondTheRemainingTimeRefillsOnceInTheNextStep()
    {
        UnitWithCharge(0, 3, 1, 0.5f);
        Tick(4);

        // After 4 steps 0.4375 s remain. The boost goes far past that, yet the excess is dropped:
        // one refill, then a full interval again.
        charge.Boost(10f);
        Tick();

        Assert.Equal(["refilled 1 -> 1"], heard);
        Assert.Equal(0.5f, charge.RemainingTime);
        Assert.Equal(32, StepsToRefill());
    }

    [Fact]
    public void WhileFullTheTimerStandsAndTheNextConsumeRestartsIt()
    {
        UnitWithCharge(2, 2, 1, 0.5f);
        charge.Boost(0.4f);
        Tick(100);
        // The boost still shortens a standing timer, to 0.1, but 100 steps do not move it. 0.4 has
        // no exact float, hence the tolerance.
        Assert.Equal(0.1f, charge.RemainingTime, 6);

        charge.Consume(1);

        Assert.Equal(0.5f, charge.RemainingTime);
        Assert.Equal(32, StepsToRefill());
    }

    [Fact]
    public void DisablingKeepsTheCountAndEnablingRestartsTheTimer()
    {
        var unit = UnitWithCharge(3, 3, 1, 0.5f);
        charge.Consume(3);
        Tick(10);

        charge.Enabled = false;
        Assert.Null(charge.Unit);
        charge.Enabled = true;

        Assert.Same(unit, charge.Unit);
        Assert.Equal(0, charge.charge);
        Assert.Equal(0.5f, charge.RemainingTime);
    }
}
