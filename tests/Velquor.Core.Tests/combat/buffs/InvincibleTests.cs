/*
 * Checks that Invincible sets the unit's invincible flag while it lasts and then restores the
 * earlier state, also when two templates overlap.
 */
using Velquor.Combat.Buffs;

namespace Velquor.Core.Tests.Combat;

public class InvincibleTests : CombatTest
{
    [Fact]
    public void KeepsTheUnitAliveWhileOnAndGivesTheFlagBack()
    {
        var unit = NewUnit();
        Buff.ApplyToUnit(null, unit, NewTemplate<Invincible>("shield"), 0.1f);

        unit.Health!.TakeDamage(null, TrueHit(500f), false, false);
        Assert.False(unit.Health.IsDead);
        StepSeconds(0.2f);

        Assert.False(unit.Health.invincible);
    }

    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(0.3f, 0.1f)]
    public void OverlappingTemplatesLeaveTheUnitAsItWasWhicheverEndsFirst(float first, float second)
    {
        var unit = NewUnit();
        Buff.ApplyToUnit(null, unit, NewTemplate<Invincible>("first"), first);
        Step();
        Buff.ApplyToUnit(null, unit, NewTemplate<Invincible>("second"), second);

        StepSeconds(0.2f);
        // One of the two is over by now; its end must not clear the flag the other still needs.
        Assert.True(unit.Health!.invincible);
        StepSeconds(0.2f);

        Assert.Empty(unit.Buffs);
        Assert.False(unit.Health.invincible);
    }

    [Fact]
    public void AUnitInvincibleByItselfStaysSo()
    {
        var unit = NewUnit();
        unit.Health!.invincible = true;
        Buff.ApplyToUnit(null, unit, NewTemplate<Invincible>("shield"), 0.1f);

        StepSeconds(0.2f);

        // The flag was on before the buff, so the end must bring back true and not just write
        // false.
        Assert.True(unit.Health.invincible);
    }
}
