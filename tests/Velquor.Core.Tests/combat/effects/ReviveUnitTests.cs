/*
 * Applies the revive effect without a source to a dead and a living unit, and compares the health
 * events and final life.
 */
using Velquor.Combat.Effects;

namespace Velquor.Core.Tests.Combat;

public class ReviveUnitTests : CombatTest
{
    [Fact]
    public void ADeadTargetIsRevivedAndALivingOneLeftAlone()
    {
        var dead = NewUnit("dead", maxShield: 10f);
        dead.Health!.Shield = 0f;
        dead.Health.Life = 0f;
        var living = NewUnit("living");
        living.Health!.Life = 40f;
        // Watching starts after the setup changes, so the log holds just what the effect causes.
        var watch = new HealthWatch(dead, living);
        var effect = NewTemplate<ReviveUnit>("revive");

        UnitEffect.Create(effect, null, dead);
        UnitEffect.Create(effect, null, living);

        Assert.Equal(["dead life 100", "dead shield 10", "dead revived"], watch.Events);
        Assert.Equal((false, 40f), (dead.Health.IsDead, living.Health.Life));
    }
}
