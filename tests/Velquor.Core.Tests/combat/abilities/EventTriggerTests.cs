/*
 * Puts an EventTrigger on a child object of a unit, drives the unit's Health and reads the order
 * of the resulting "source>target" entries from a RecordingEffect. The trigger is configured
 * inside the unit's setup callback, so its fields are in place before the unit goes into use.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Abilities;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class EventTriggerTests : CombatTest
{
    [Fact]
    public void EachSetEffectRunsAtItsEventWithItsSourceAndTheUnitAsTarget()
    {
        var effect = NewTemplate<RecordingEffect>("record");
        var attacker = NewUnit("attacker");
        var unit = Fighters.New("hero", Team.ALLY, Vector3.Zero, u =>
        {
            var obj = new SceneObject("passive");
            obj.Transform.SetParent(u.Transform, false);
            var trigger = obj.AddComponent<EventTrigger>();
            (trigger.initEffect, trigger.damagedEffect, trigger.diedEffect, trigger.revivedEffect, trigger.acquiredEffect) = (effect, effect, effect, effect, effect);
        });
        // One entry has appeared before any hit although five effects are set; clearing it leaves
        // the list to the events below.
        Assert.Equal(["hero>hero"], effect.Runs);
        effect.Runs.Clear();

        unit.Health!.TakeDamage(attacker, TrueHit(10f), false, false);
        // The hit has no source, so its damaged entry reads "->hero", while the died and revived
        // entries name the hero as its own source.
        unit.Health.TakeDamage(null, TrueHit(1000f), false, false);
        unit.Health.Revive();

        // The died event comes inside the killing hit, before its damaged event.
        Assert.Equal(["attacker>hero", "hero>hero", "->hero", "hero>hero"], effect.Runs);
    }

    [Fact]
    public void DisablingUnsubscribes()
    {
        var effect = NewTemplate<RecordingEffect>("record");
        EventTrigger? trigger = null;
        var unit = NewUnit("hero", setup: u =>
        {
            var obj = new SceneObject("passive");
            obj.Transform.SetParent(u.Transform, false);
            trigger = obj.AddComponent<EventTrigger>();
            trigger.damagedEffect = effect;
        });

        // The effect stays assigned, so an empty list can come only from the trigger being
        // disabled.
        trigger!.Enabled = false;
        unit.Health!.TakeDamage(null, TrueHit(10f), false, false);

        Assert.Empty(effect.Runs);
    }
}
