/*
 * Checks how PlayAnimation drives a unit's actor and when it holds back the caster. Roar completes
 * after six steps, and the caster polls on each step, so the step numbers of the casts show how
 * long it was blocked.
 */
using Velquor.Combat;
using Velquor.Combat.Effects;

namespace Velquor.Core.Tests.Combat;

public class PlayAnimationTests : CastingTest
{
    PlayAnimation Roar(bool isBlocking)
    {
        var effect = NewTemplate<PlayAnimation>("roar");
        effect.animationParam = new AnimationParam { action = "roar", strikePoint = 2 * kStep, completedPoint = 6 * kStep };
        effect.isBlocking = isBlocking;
        return effect;
    }

    /// <summary>
    /// When blocking, the first cast comes at step 7, the step after completion; otherwise casting
    /// starts at step 1 and stops after the three allowed.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "spell cast @7" })]
    [InlineData(false, new[] { "spell cast @1", "spell cast @2", "spell cast @3" })]
    public void TheAnimationEndsInALoopingIdleAndABlockingOneHoldsTheCasterUntilThen(bool isBlocking, string[] casts)
    {
        var unit = NewCasterUnit(pollInterval: kStep, withActor: true);
        var player = unit.GetComponentInChildren<RecordingPlayer>()!;
        // The spell's own test fails after three casts, so that a blocked poll shows as a missing cast.
        int allowed = 3;
        AddSpell(unit, "spell", setup: s => s.DuringTest = () => s.Allowed = allowed-- > 0);

        UnitEffect.Create(Roar(isBlocking), null, unit);
        // Read before any tick, because the block is over by the time the seven steps have run.
        bool blocking = unit.Actor!.IsBlocking;
        Tick(7);

        Assert.Equal(isBlocking, blocking);
        Assert.Equal(casts, Runs.Where(r => r.Contains("cast")).Take(casts.Length));
        Assert.Contains("play idle loop", player.Calls);
        Assert.Equal("play roar", player.Calls.First(c => c.StartsWith("play")));
    }

    [Fact]
    public void TheCallbackWantsTheUnitBack()
    {
        var effect = Roar(false);

        // xUnit's Throws accepts this exact exception type and not a derived one.
        Assert.Throws<ArgumentException>(() => effect.OnAnimationEvent("not a unit", AnimationEventType.COMPLETED));
    }
}
