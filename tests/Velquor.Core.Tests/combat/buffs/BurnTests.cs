/*
 * Checks when Burn ticks, what damage a tick does and who gets the kill, with NewBurn building a
 * template of true damage. Ticks fall on whole fixed steps, so the first test sets the step length
 * itself.
 */
using Velquor.Combat;
using Velquor.Combat.Buffs;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class BurnTests : CombatTest
{
    Burn NewBurn(float tick, float interval)
    {
        var burn = NewTemplate<Burn>("burn");
        burn.damage = TrueHit(tick);
        burn.interval = interval;
        return burn;
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    public void TicksInTheFirstStepThenEveryIntervalRoundedUpToWholeSteps(float step)
    {
        Runtime.Clock.FixedDeltaTime = step;
        var unit = NewUnit();
        Buff.ApplyToUnit(null, unit, NewBurn(5f, 1f), 100f);

        var lives = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            Runtime.Frame(step);
            lives.Add(unit.Health!.Life);
        }

        // Steps of 0.25 s need 4 for 1 s, and steps of 0.3 s need 3.33, rounded up to 4; both tick
        // in frames 1, 5 and 9.
        Assert.Equal([95f, 95f, 95f, 95f, 90f, 90f, 90f, 90f, 85f], lives);
    }

    [Fact]
    public void TheSourcesDamageIsRolledInOnceAtApplicationAndTheKillIsTheSources()
    {
        var source = NewUnit("source");
        source.normalDamage.baseValue = 10f;
        var unit = NewUnit(maxLife: 25f);
        var burn = NewBurn(5f, 0.1f);
        burn.trueDamageMix.normalWeight = 1f;
        var kills = new List<Unit>();
        source.Health!.KillEvent.Add(kills.Add);

        Buff.ApplyToUnit(source, unit, burn, 10f);
        source.normalDamage.baseValue = 100f;
        var health = unit.Health!;
        Step();
        // The tick is 5 + 10 × 1 = 15, so 25 falls to 10; the later 100 has no part in it.
        Assert.Equal(10f, health.Life);
        StepSeconds(0.12f);

        Assert.True(health.IsDead);
        Assert.Equal([unit], kills);
        Assert.Empty(unit.Buffs);
        // The roll goes into the copy; the template must keep 5 for its next use.
        Assert.Equal(5f, burn.damage.trueDamage.baseValue);
    }

    [Fact]
    public void AShieldTakesTheBurnFirst()
    {
        var unit = NewUnit(maxShield: 20f);
        Buff.ApplyToUnit(null, unit, NewBurn(5f, 1f), 10f);

        Step();

        Assert.Equal(15f, unit.Health!.Shield);
        Assert.Equal(100f, unit.Health.Life);
    }
}
