/*
 * Checks that Bleed takes life from a unit with a Mover while it walks, and from one without a
 * Mover at any time.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Buffs;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class BleedTests : CombatTest
{
    [Fact]
    public void AStandingUnitDoesNotBleedAndItsCountdownWaitsUntilItWalks()
    {
        var unit = Fighters.New("walker", Team.ALLY, Vector3.Zero);
        var bleed = NewTemplate<Bleed>("bleed");
        (bleed.damage, bleed.interval) = (TrueHit(5f), 1f);
        Buff.ApplyToUnit(null, unit, bleed, 100f);

        Step(20);
        Assert.Equal(100f, unit.Health!.Life);
        var copy = (Bleed)Buff.FindBuff(unit, bleed.Type)!;
        Assert.Equal(0f, copy.nextDamageTime);

        unit.Mover!.wayPoints = [new Vector2(0f, 0f), new Vector2(50f, 0f)];
        // The countdown never started, so the first 5 falls within these few steps, not after a
        // full interval of 1 s.
        Step(3);

        Assert.Equal(95f, unit.Health.Life);
    }

    [Fact]
    public void AUnitWithoutAMoverBleedsAllTheTime()
    {
        var unit = NewUnit();
        var bleed = NewTemplate<Bleed>("bleed");
        (bleed.damage, bleed.interval) = (TrueHit(5f), 0.1f);
        Buff.ApplyToUnit(null, unit, bleed, 100f);

        StepSeconds(0.2f);

        // Two ticks fit in 0.2 s: one at the start, one 0.1 s later.
        Assert.Equal(90f, unit.Health!.Life);
    }
}
