/*
 * Damages and revives a unit that carries a LifeTrigger with ratio 0.5 and counts the effect's
 * runs, showing that it fires at the threshold, once until a revival.
 */
using Velquor.Combat.Abilities;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class LifeTriggerTests : CombatTest
{
    [Fact]
    public void FiresOncePerLifeAtTheThresholdButNotOnTheKillingBlow()
    {
        var effect = NewTemplate<RecordingEffect>("record");
        var unit = NewUnit("hero", setup: u =>
        {
            var obj = new SceneObject("rage");
            obj.Transform.SetParent(u.Transform, false);
            var trigger = obj.AddComponent<LifeTrigger>();
            (trigger.triggerRatio, trigger.effect) = (0.5f, effect);
        });
        var health = unit.Health!;

        // This leaves 51 of 100 life, just above the threshold; the next point brings exactly 50,
        // which fires, and the further 10 does not fire again.
        health.TakeDamage(null, TrueHit(49f), false, false);
        Assert.Empty(effect.Runs);
        health.TakeDamage(null, TrueHit(1f), false, false);
        health.TakeDamage(null, TrueHit(10f), false, false);
        Assert.Equal(["hero>hero"], effect.Runs);

        health.Revive();
        // This blow crosses the threshold too, but it kills, so the count stays at one.
        health.TakeDamage(null, TrueHit(100f), false, false);
        Assert.Single(effect.Runs);

        health.Revive();
        health.TakeDamage(null, TrueHit(60f), false, false);
        Assert.Equal(2, effect.Runs.Count);
    }
}
