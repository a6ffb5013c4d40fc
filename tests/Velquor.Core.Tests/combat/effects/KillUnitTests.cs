/*
 * Runs KillUnit on a unit with 100 life: normally life drops to 0 and the death is reported after
 * the life change, while an invincible unit keeps its life and raises no event.
 */
using Velquor.Combat.Effects;

namespace Velquor.Core.Tests.Combat;

public class KillUnitTests : CombatTest
{
    [Theory]
    [InlineData(false, 0f, new[] { "t life 0", "t died" })]
    [InlineData(true, 100f, new string[0])]
    public void KillSetsLifeToZeroThroughTheSetter(bool invincible, float life, string[] events)
    {
        var target = NewUnit("t");
        target.Health!.invincible = invincible;
        var watch = new HealthWatch(target);

        UnitEffect.Create(NewTemplate<KillUnit>("kill"), null, target);

        Assert.Equal(life, target.Health.Life);
        Assert.Equal(events, watch.Events);
    }
}
