using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class LastingEffectsTests : CombatTest
{
    readonly List<string> runs = new();
    readonly DummyUnit source = NewUnit("s");
    readonly DummyUnit target = NewUnit("t");

    UnitPersistentEffect Persistent(string name, int count, UnitEffect effect)
    {
        var persistent = NewTemplate<UnitPersistentEffect>(name);
        (persistent.count, persistent.delay, persistent.interval) = (count, 0f, 0f);
        persistent.effect = effect;
        return persistent;
    }

    UnitRecorder Recorder(string name)
    {
        var recorder = NewTemplate<UnitRecorder>(name);
        recorder.Runs = runs;
        return recorder;
    }

    [Fact]
    public void ABrokenEffectIsLoggedWithItsCopyWhileTheOtherCopiesGoOn()
    {
        var broken = Persistent("broken", 3, NewTemplate<CompositeEffectTests.ThrowingEffect>("throws"));
        var working = Persistent("working", 3, Recorder("hit"));

        UnitEffect.Create(broken, source, target);
        UnitEffect.Create(working, source, target);
        StepSeconds(0.1f);

        Assert.Equal(["hit: s>t @0.02", "hit: s>t @0.04", "hit: s>t @0.06"], runs);
        var logged = Errors.ToList();
        Assert.Equal(3, logged.Count);
        Assert.All(logged, e => Assert.Equal("broken", e.Context?.Name));
        Assert.All(Runtime.Scenes.FindObjectsOfType<UnitPersistentEffect>(includeInactive: true), c => Assert.False(c.SceneObject.ActiveSelf));
    }

    // The first copy of "repeat" ends and goes back to the pool early in a step; later in the same step another
    // copy starts "repeat" again, which takes that same copy out of the pool. It must work once per step, from the next.
    [Fact]
    public void ACopyStartedDuringAStepWorksFromTheNextEvenWhenItEndedEarlierInTheSameStep()
    {
        var repeat = Persistent("repeat", 1, Recorder("hit"));
        var restart = Persistent("restart", 1, repeat);

        UnitEffect.Create(repeat, source, target);
        UnitEffect.Create(restart, source, target);
        StepSeconds(0.1f);

        Assert.Equal(["hit: s>t @0.02", "hit: s>t @0.04"], runs);
        Assert.Single(Runtime.Scenes.FindObjectsOfType<UnitPersistentEffect>(includeInactive: true), c => c.Name == "repeat");
    }
}
