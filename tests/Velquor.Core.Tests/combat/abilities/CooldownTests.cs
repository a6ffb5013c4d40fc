/*
 * Covers the cooldown's count down, its ready and reset events, and how cast speed, boosts and
 * enabling act on it. StepsToReady ticks until the check passes, so lengths are compared as whole
 * steps of 1/64 s. A cooldown starts out ready unless it is told to reset on init.
 */
using Velquor.Combat;

namespace Velquor.Core.Tests.Combat;

public class CooldownTests : CastingTest
{
    readonly List<string> heard = new();
    Cooldown cooldown = null!;

    DummyUnit UnitWithCooldown(float length, bool resetOnInit = false, float castSpeed = 1f)
    {
        var unit = NewCasterUnit(setup: u =>
        {
            u.castSpeed.baseValue = castSpeed;
            cooldown = AddCooldown(u.SceneObject, length, resetOnInit);
            // The handlers are added before the unit wakes, so a reset raised while enabling is
            // heard too.
            cooldown.ReadyEvent.Add(_ => heard.Add("ready"));
            cooldown.ResetEvent.Add(_ => heard.Add("reset"));
        });
        return unit;
    }

    int StepsToReady(int limit = 1000)
    {
        for (int i = 1; i <= limit; i++)
        {
            Tick();
            if (cooldown.Check()) return i;
        }
        return -1;
    }

    [Fact]
    public void AResetCountsDownOneLengthAtCastSpeedOneThenRaisesReady()
    {
        UnitWithCooldown(0.5f);
        Assert.True(cooldown.Check());

        cooldown.Reset();

        Assert.False(cooldown.Check());
        Assert.Equal(32, StepsToReady());
        Assert.Equal(["reset", "ready"], heard);
    }

    [Fact]
    public void ACastSpeedChangeMidCountChangesTheRateOfTheRest()
    {
        var unit = UnitWithCooldown(1f);
        cooldown.Reset();
        Tick(32);
        Assert.Equal(0.5f, cooldown.RemainingTime);

        unit.castSpeed.BaseValue = 0.5f;

        // Half of the second is left and now runs at half speed: 0.5 / 0.5 * 64 = 64 steps.
        Assert.Equal(64, StepsToReady());
    }

    /// <summary>
    /// Nothing is counting down here, so the cast speed alone decides. The limit of 0.01 itself
    /// still counts as too slow.
    /// </summary>
    [Theory]
    [InlineData(0.01f, false)]
    [InlineData(0.005f, false)]
    [InlineData(0.0101f, true)]
    [InlineData(1f, true)]
    public void NoCastAtOrBelowTheCastSpeedCutoff(float castSpeed, bool ready)
    {
        UnitWithCooldown(1f, castSpeed: castSpeed);

        Assert.Equal(ready, cooldown.Check());
    }

    [Fact]
    public void CastSpeedZeroFreezesTheCountDown()
    {
        var unit = UnitWithCooldown(0.5f);
        cooldown.Reset();
        unit.castSpeed.BaseValue = 0f;

        Tick(500);

        // The check would fail at cast speed 0 in any case, so the count down and its remaining
        // time are read directly.
        Assert.True(cooldown.CountingDown);
        Assert.Equal(0.5f, cooldown.RemainingTime);
    }

    [Fact]
    public void ResetOnInitStartsTheCountDownAtEnablingWithItsEvent()
    {
        UnitWithCooldown(0.25f, resetOnInit: true);

        Assert.Equal(["reset"], heard);
        Assert.Equal(16, StepsToReady());
    }

    [Fact]
    public void EnablingWithoutResetOnInitEndsARunningCountDown()
    {
        UnitWithCooldown(1f);
        cooldown.Reset();

        cooldown.Enabled = false;
        cooldown.Enabled = true;

        Assert.True(cooldown.Check());
        // The count down is dropped silently: no ready event follows.
        Assert.Equal(["reset"], heard);
    }

    [Fact]
    public void ABoostTakesItsSecondsOffAndTheNextStepSeesTheEnd()
    {
        UnitWithCooldown(1f);
        cooldown.Reset();

        cooldown.Boost(0.75f);
        Assert.Equal(16, StepsToReady());

        cooldown.Reset();
        cooldown.Boost(5f);
        // A boost past the end does not finish the cooldown by itself; the next step does, and
        // raises ready once.
        Assert.False(cooldown.Check());
        Assert.Equal(1, StepsToReady());
        Assert.Equal(["reset", "ready", "reset", "ready"], heard);
    }
}
