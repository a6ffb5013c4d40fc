/*
 * Sends bursts of calls through the unit, simple and location throttles and compares when the
 * wrapped effect runs. The first call runs at once; a call inside the interval is dropped or, with
 * isQueued, kept for a later slot. A throttle template works through an active copy per source,
 * which holds the timing and the queue between calls. Recorders write each run with its time into
 * the shared runs list, so order and timing are checked together.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class ThrottleEffectTests : CombatTest
{
    readonly List<string> runs = new();
    readonly DummyUnit source = NewUnit("s");
    readonly DummyUnit target = NewUnit("t");

    UnitThrottleEffect Throttle(float interval, bool isQueued)
    {
        var throttle = NewTemplate<UnitThrottleEffect>("throttle");
        (throttle.interval, throttle.isQueued) = (interval, isQueued);
        var recorder = NewTemplate<UnitRecorder>("hit");
        recorder.Runs = runs;
        throttle.effect = recorder;
        return throttle;
    }

    /// <summary>
    /// Copies whose own ActiveSelf flag is off are filtered out, so a copy that has ended isn't
    /// counted.
    /// </summary>
    List<UnitThrottleEffect> ActiveCopies() =>
        Runtime.Scenes.FindObjectsOfType<UnitThrottleEffect>(includeInactive: true).Where(c => c.SceneObject.ActiveSelf).ToList();

    /// <summary>
    /// The calls come at 0, 0.3 and 0.6 s, the later two inside the 0.99 s interval. Unqueued they
    /// are lost; queued they run at 1.00 and 2.00, counted from the previous run and not from their
    /// own call.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "hit: s>t @0.00" })]
    [InlineData(true, new[] { "hit: s>t @0.00", "hit: s>t @1.00", "hit: s>t @2.00" })]
    public void EarlyCallsAreDroppedOrQueuedOneIntervalApart(bool isQueued, string[] expected)
    {
        var throttle = Throttle(0.99f, isQueued);

        UnitEffect.Create(throttle, source, target);
        StepSeconds(0.3f);
        UnitEffect.Create(throttle, source, target);
        StepSeconds(0.3f);
        UnitEffect.Create(throttle, source, target);
        StepSeconds(3f);

        Assert.Equal(expected, runs);
        Assert.Single(ActiveCopies());
    }

    // Binary step lengths keep the slot arithmetic exact: a step of 1/32 s and an interval of 1/64 s.
    [Fact]
    public void AnIntervalShorterThanTheStepRunsEveryQueuedSlotBeforeTheNextStep()
    {
        const float step = 1f / 32f;
        Time.FixedDeltaTime = step;
        // One frame of the new length passes before the first call, so the throttle starts on the
        // binary time grid.
        Runtime.Frame(step);
        var throttle = Throttle(step / 2f, isQueued: true);
        var counts = new List<int>();

        for (int i = 0; i < 5; i++) UnitEffect.Create(throttle, source, target);
        counts.Add(runs.Count);
        for (int i = 0; i < 3; i++)
        {
            Runtime.Frame(step);
            counts.Add(runs.Count);
        }

        // The first call runs at once and leaves four queued. Each step spans two slots, which
        // gives 1, 3 and 5, and the last step finds the queue empty.
        Assert.Equal([1, 3, 5, 5], counts);
    }

    /// <summary>
    /// The third call reuses the first source's copy and is dropped, so two copies exist.
    /// Destroying the other unit ends its copy within a step, while the remaining copy keeps its
    /// timing.
    /// </summary>
    [Fact]
    public void EachSourceHasItsOwnCopyWhichEndsAfterTheSourceIsDestroyed()
    {
        var other = NewUnit("o");
        var throttle = Throttle(0.5f, isQueued: false);

        UnitEffect.Create(throttle, source, target);
        UnitEffect.Create(throttle, other, target);
        UnitEffect.Create(throttle, source, target);
        Assert.Equal(2, ActiveCopies().Count);

        EngineObject.DestroyImmediate(other.SceneObject);
        Step();
        Assert.Single(ActiveCopies());
        // Together with the single step before, this passes the 0.5 s interval, so the next call
        // runs straight away.
        StepSeconds(0.5f);
        UnitEffect.Create(throttle, source, target);

        Assert.Equal(["hit: s>t @0.00", "hit: o>t @0.00", "hit: s>t @0.52"], runs);
    }

    /// <summary>
    /// The destroyed unit held the slot at 0.20. The third call still waits for 0.40 and doesn't
    /// move up.
    /// </summary>
    [Fact]
    public void AQueuedTargetThatIsGoneIsSkippedButUsesItsSlot()
    {
        var other = NewUnit("o");
        var throttle = Throttle(0.19f, isQueued: true);

        UnitEffect.Create(throttle, source, target);
        UnitEffect.Create(throttle, source, other);
        UnitEffect.Create(throttle, source, target);
        EngineObject.DestroyImmediate(other.SceneObject);
        StepSeconds(0.6f);

        Assert.Equal(["hit: s>t @0.00", "hit: s>t @0.40"], runs);
    }

    /// <summary>
    /// With no source there is no unit whose destruction could end the copy, so it is still there
    /// long after the last run. The simple form has no target to store, and three calls give three
    /// runs.
    /// </summary>
    [Fact]
    public void ACopyWithoutASourceStaysAndTheSimpleMemberCountsQueuedRuns()
    {
        var throttle = NewTemplate<SimpleThrottleEffect>("pulse");
        (throttle.interval, throttle.isQueued) = (0.19f, true);
        var recorder = NewTemplate<SourceRecorder>("beat");
        recorder.Runs = runs;
        throttle.effect = recorder;

        for (int i = 0; i < 3; i++) SimpleEffect.Create(throttle, null);
        StepSeconds(1f);

        Assert.Equal(["beat: - @0.00", "beat: - @0.20", "beat: - @0.40"], runs);
        Assert.Single(Runtime.Scenes.FindObjectsOfType<SimpleThrottleEffect>());
    }

    /// <summary>
    /// Each queued call keeps its own point, so the later run aims at (2,0,0) and not at the first
    /// point again.
    /// </summary>
    [Fact]
    public void TheLocationMemberQueuesPoints()
    {
        var throttle = NewTemplate<LocationThrottleEffect>("volley");
        (throttle.interval, throttle.isQueued) = (0.19f, true);
        var recorder = NewTemplate<PointRecorder>("shot");
        recorder.Runs = runs;
        throttle.effect = recorder;

        LocationEffect.Create(throttle, source, new Vector3(1f, 0f, 0f));
        LocationEffect.Create(throttle, source, new Vector3(2f, 0f, 0f));
        StepSeconds(0.4f);

        Assert.Equal(["shot: s>(1,0,0) @0.00", "shot: s>(2,0,0) @0.20"], runs);
    }
}
