/*
 * Checks when persistent effects run, what ends them and when they are refused. Persistent builds
 * a unit template whose inner effect writes to runs, and Copies lists the active or the pooled
 * copies. Time moves in steps of 0.02 s, so a run happens on the first step at or after its due
 * time. A copy can end through its count, the loss of its source or target, or its source's death
 * if destroyWhenDead is set.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class PersistentEffectTests : CombatTest
{
    readonly List<string> runs = new();
    readonly DummyUnit source = NewUnit("s");
    readonly DummyUnit target = NewUnit("t");

    UnitPersistentEffect Persistent(int count, float delay, float interval, bool destroyWhenDead = false)
    {
        var persistent = NewTemplate<UnitPersistentEffect>("repeat");
        (persistent.count, persistent.delay, persistent.interval, persistent.destroyWhenDead) = (count, delay, interval, destroyWhenDead);
        var recorder = NewTemplate<UnitRecorder>("hit");
        recorder.Runs = runs;
        persistent.effect = recorder;
        return persistent;
    }

    /// <summary>
    /// An inactive copy is one that has ended and waits in the pool; the template itself is not in
    /// the list.
    /// </summary>
    List<UnitPersistentEffect> Copies(bool active) =>
        Runtime.Scenes.FindObjectsOfType<UnitPersistentEffect>(includeInactive: true).Where(c => c.SceneObject.ActiveSelf == active).ToList();

    [Fact]
    public void ACountedCopyRunsAfterItsDelayAndEachIntervalThenGoesBackToThePool()
    {
        // The first run is due at 0.99 and happens at 1.00. The interval counts from that run, so
        // the next is due at 1.49 and happens at 1.50. Values just below a step keep rounding from
        // shifting a run.
        var persistent = Persistent(3, 0.99f, 0.49f);

        UnitEffect.Create(persistent, source, target);
        StepSeconds(1.98f);
        Assert.Single(Copies(active: true));
        Step();

        Assert.Equal(["hit: s>t @1.00", "hit: s>t @1.50", "hit: s>t @2.00"], runs);
        var copy = Assert.Single(Copies(active: false));
        Assert.Equal(persistent.Name, copy.Name);

        UnitEffect.Create(persistent, source, target);
        Assert.Same(copy, Assert.Single(Copies(active: true)));
    }

    /// <summary>
    /// The second copy starts at 0.02, is due at 0.07 and runs at 0.08; it neither restarts nor
    /// replaces the first.
    /// </summary>
    [Fact]
    public void CopiesForOneSourceRunSideBySide()
    {
        var persistent = Persistent(1, 0.05f, 1f);

        UnitEffect.Create(persistent, source, target);
        StepSeconds(0.02f);
        UnitEffect.Create(persistent, source, target);
        StepSeconds(0.2f);

        Assert.Equal(["hit: s>t @0.06", "hit: s>t @0.08"], runs);
        Assert.Equal(2, Copies(active: false).Count);
    }

    [Fact]
    public void ACountOfZeroEndsWithoutRunningUnlessTheFirstRunIsDueAtOnce()
    {
        UnitEffect.Create(Persistent(0, 1f, 0.1f), source, target);
        Step();
        Assert.Empty(Copies(active: true));

        // With no delay the first run comes before the count can end the copy, which then repeats
        // without limit: at 0.1 s apart, ten times in a second. Losing its source still ends it.
        UnitEffect.Create(Persistent(0, 0f, 0.1f), source, target);
        StepSeconds(1f);
        Assert.Equal(10, runs.Count);

        EngineObject.DestroyImmediate(source.SceneObject);
        Step();
        Assert.Empty(Copies(active: true));
    }

    [Fact]
    public void DestroyWhenDeadStopsAtTheSourcesDeathOtherwiseTheCopyGoesOn()
    {
        var mortal = new SceneObject("m").AddComponent<TwoStateUnit>();
        UnitEffect.Create(Persistent(-1, 0f, 0.1f, destroyWhenDead: true), mortal, target);
        UnitEffect.Create(Persistent(-1, 0f, 0.1f), mortal, target);
        StepSeconds(0.2f);
        int before = runs.Count;

        mortal.NotifyDied();
        StepSeconds(0.5f);

        // Both copies run at 0.02 and 0.12, which makes four. In the next 0.5 s the surviving copy
        // adds five; two survivors would add ten.
        Assert.Equal(4, before);
        Assert.Equal(before + 5, runs.Count);
        Assert.Single(Copies(active: true));
    }

    [Fact]
    public void AUnitCopyEndsWhenItsTargetIsDestroyed()
    {
        UnitEffect.Create(Persistent(-1, 0f, 0.1f), source, target);
        StepSeconds(0.1f);

        // A negative count sets no limit, so the lost target is what ends this copy.
        EngineObject.DestroyImmediate(target.SceneObject);
        Step();

        Assert.Empty(Copies(active: true));
    }

    [Fact]
    public void WithoutASourceACopyIsStoppedOnlyByItsCount()
    {
        var persistent = NewTemplate<LocationPersistentEffect>("rain");
        (persistent.count, persistent.interval) = (3, 0.09f);
        var recorder = NewTemplate<PointRecorder>("drop");
        recorder.Runs = runs;
        persistent.effect = recorder;

        LocationEffect.Create(persistent, null, new Vector3(1f, 0f, 2f));
        StepSeconds(1f);

        // Due times of 0.11 and 0.21 move to the next step, and the third run ends the copy
        // although a full second passes.
        Assert.Equal(["drop: ->(1,0,2) @0.02", "drop: ->(1,0,2) @0.12", "drop: ->(1,0,2) @0.22"], runs);
    }

    [Fact]
    public void APointOrSourceCopyThatNothingCouldEndIsRefusedWithAnError()
    {
        var rain = NewTemplate<LocationPersistentEffect>("endless rain");
        rain.count = -1;
        var hum = NewTemplate<SimplePersistentEffect>("endless hum");
        hum.count = 0;

        // The first two have neither a count to end them nor a source whose loss could. The third
        // has the same count of zero but is accepted because it has a source.
        LocationEffect.Create(rain, null, Vector3.Zero);
        SimpleEffect.Create(hum, null);
        SimpleEffect.Create(hum, source);

        Assert.Equal(2, Errors.Count());
        Assert.Contains("endless rain", Errors.First().Message);
        Assert.Single(Runtime.Scenes.FindObjectsOfType<SimplePersistentEffect>());
        Assert.Empty(Runtime.Scenes.FindObjectsOfType<LocationPersistentEffect>());
    }
}
