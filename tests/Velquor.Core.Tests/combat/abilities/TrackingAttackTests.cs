/*
 * Checks how a TrackingAttack holds on to one unit across casts, and when it lets go and runs its
 * finish effect. Both tests build a searchable caster, add the spell to it and read the effect
 * runs that UnitRun records. CanCast is more than a query here: the call that finds tracking over
 * runs the finish and returns false, so the order of the calls matters.
 */
using Velquor.Combat;
using Velquor.Combat.Abilities;
using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class TrackingAttackTests : SpellKindTest
{
    TrackingAttack Tracker(DummyUnit caster, float duration) =>
        AddKind<TrackingAttack>(caster, s =>
            (s.range, s.duration, s.effect, s.finishEffect, s.targetFilter) = (3f, duration, UnitRun("hit"), UnitRun("finish"), TeamFilter(s, "ENEMY")));

    [Fact]
    public void ATrackedUnitIsHitAgainUntilItVanishesThenTheFinishRunsOnceAndTheNextTestSearchesAgain()
    {
        var caster = SearchableCaster();
        var mover = caster.SceneObject.AddComponent<Mover>();
        var first = Searchable("first", 1f);
        var tracker = Tracker(caster, 100f);

        Assert.True(caster.Caster!.CastSpell(tracker));
        // The second enemy appears while the first is tracked, so the next cast must hit "first"
        // again without a new search.
        Searchable("second", 2f);
        Assert.True(caster.Caster.CastSpell(tracker));
        Assert.Same(first.Transform, mover.target);
        EngineObject.DestroyImmediate(first.SceneObject);

        Assert.False(tracker.CanCast());
        Assert.Equal(0, tracker.Count);
        Assert.True(tracker.CanCast());

        Assert.Equal("hit: caster>first | hit: caster>first | finish: caster>caster", RunsWithoutTime());
        Assert.Equal("second", tracker.Target!.Name);
    }

    [Fact]
    public void TrackingEndsOnceTheDurationHasPassedAndOnlyWhenTheResourcesAllowATest()
    {
        var caster = SearchableCaster();
        var cooldown = AddCooldown(caster.SceneObject, 2f);
        Searchable("target", 1f);
        var tracker = AddKind<TrackingAttack>(caster, s =>
            (s.range, s.duration, s.finishEffect, s.cooldown, s.targetFilter) = (3f, 1f, UnitRun("finish"), cooldown, TeamFilter(s, "ENEMY")));

        Assert.True(caster.Caster!.CastSpell(tracker));
        // Nothing finishes yet: while the cooldown of 2 refuses the test, the duration of 1 is not
        // acted on.
        Tick(80);
        Assert.False(tracker.CanCast());
        Assert.Empty(Runs);

        Tick(60);
        Assert.False(tracker.CanCast());
        Assert.Equal("finish: caster>caster", RunsWithoutTime());
    }
}
