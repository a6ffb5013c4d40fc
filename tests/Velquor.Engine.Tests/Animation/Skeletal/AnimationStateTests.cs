/*
 * Checks how tracks play animations on a skeleton: advancing time, firing events, ending,
 * replacing and clearing entries, and layering poses. Update moves the time and Apply then poses
 * the skeleton and reports the events passed, so the tests call them in that order. The handlers
 * attached in the constructor write starts, ends and events into one list, whose order is part of
 * what is checked.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Animation;

public sealed class AnimationStateTests : EngineTest
{
    readonly SkeletonData data = TestRig.Data();
    readonly Skeleton skeleton;
    readonly AnimationState state;
    readonly List<string> notes = new();

    public AnimationStateTests()
    {
        skeleton = new Skeleton(data);
        state = new AnimationState(data);
        state.Start += (_, entry) => notes.Add($"start {entry.Animation.Name}");
        state.End += (_, entry) => notes.Add($"end {entry.Animation.Name}");
        state.Event += (_, entry, e) => notes.Add($"{e.Name} {e.Int}");
    }

    /// <summary>
    /// Applies after each update, so the pose and the events belong to the time just reached. The
    /// step size decides how many keys a single call passes.
    /// </summary>
    void Advance(float step, int count)
    {
        for (int i = 0; i < count; i++)
        {
            state.Update(step);
            state.Apply(skeleton);
        }
    }

    [Theory]
    [InlineData(0.125f, 24)]
    [InlineData(0.75f, 4)]
    [InlineData(3f, 1)]
    public void LoopingEventsFireOncePerPassWhateverTheStep(float step, int count)
    {
        state.SetAnimation(0, "steps", true);
        // Drops the start note, because the check below reads the second word of each note as a
        // number.
        notes.Clear();

        // Applied before any time has passed, which fires the key at 0. Each row then covers the
        // same three seconds, as 24 × 0.125, 4 × 0.75 or 1 × 3.
        state.Apply(skeleton);
        Advance(step, count);

        // Keys at 0, 0.25 and 1 (the end): over three seconds, three passes and the start of a fourth.
        Assert.Equal(new[] { 1, 2, 3, 1, 2, 3, 1, 2, 3, 1 }, notes.Select(n => int.Parse(n.Split(' ')[1])));
    }

    [Fact]
    public void NonLoopingEntryFiresEachEventOnceThenEndsAndIsCleared()
    {
        state.SetAnimation(0, "steps", false);

        // Runs 1.5 s, half a second beyond the end, to show that nothing fires again after the
        // entry has ended.
        Advance(0.125f, 12);

        Assert.Equal(new[] { "start steps", "step 1", "step 2", "step 3", "end steps" }, notes);
        Assert.Null(state.GetCurrent(0));
        // Clearing the entry does not reset the skeleton: the hand stays where the last key put
        // it.
        Assert.Equal(9f, skeleton.FindBone("hand")!.X, 4);
    }

    [Fact]
    public void AdvancingWithoutClearingKeepsTheFinishedEntry()
    {
        var entry = state.SetAnimation(0, "swing", false);

        for (int i = 0; i < 3; i++)
        {
            // With clearing off, the entry's time counts on to 3 although its animation ends at 1,
            // and no end is reported.
            state.Update(1f, clearFinished: false);
            state.Apply(skeleton);
        }

        Assert.Same(entry, state.GetCurrent(0));
        Assert.Equal(3f, entry.Time);
        Assert.Equal(1f, entry.EndTime);
        Assert.DoesNotContain("end swing", notes);
    }

    [Fact]
    public void ReplacingAnEntryEndsTheOldAndStartsTheNewFromZero()
    {
        state.SetAnimation(0, "swing", false);
        Advance(0.25f, 1);

        var second = state.SetAnimation(0, "steps", false);
        Advance(0.25f, 2);

        Assert.Equal(new[] { "start swing", "end swing", "start steps", "step 1", "step 2" }, notes);
        Assert.Equal(0.5f, second.Time);
        // This is the arm as swing left it at 0.25 s, 90 + 22.5 degrees: the new animation does
        // not move the arm and replacing the entry does not reset it.
        Assert.Equal(112.5f, skeleton.FindBone("arm")!.Rotation, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClearingNotifiesTheEndOnlyWhenAsked(bool notify)
    {
        state.SetAnimation(1, "swing", true);

        state.ClearTrack(1, notify);

        Assert.Null(state.GetCurrent(1));
        Assert.Equal(notify, notes.Contains("end swing"));
    }

    [Fact]
    public void PosingWithoutDispatchConsumesEventsAndDispatchAloneLeavesThePose()
    {
        state.SetAnimation(0, "steps", false);
        state.Update(0.5f);
        // Uses up the events at 0 and 0.25 without reporting them, so the dispatch at 1 s finds
        // only step 3.
        state.Apply(skeleton, dispatchEvents: false);
        Assert.Equal(7f, skeleton.FindBone("hand")!.X, 4);

        state.Update(0.5f);
        state.DispatchEvents();

        Assert.Equal(new[] { "start steps", "step 3" }, notes);
        // At 1 s the animation would put the hand at 9; it is still at 7 because DispatchEvents
        // does not pose.
        Assert.Equal(7f, skeleton.FindBone("hand")!.X, 4);
    }

    [Fact]
    public void RewindingKeepsEventsFromFiringTwice()
    {
        var entry = state.SetAnimation(0, "steps", true);
        Advance(0.5f, 3);
        notes.Clear();

        // Takes the time from 1.5 back to 0.5, so the next half second reaches 1 and meets the end
        // of one pass and the start of the next. The key at 0.25 lies before the new time and is
        // not repeated.
        entry.Rewind(1f);
        Advance(0.5f, 1);

        Assert.Equal(1f, entry.Time);
        Assert.Equal(new[] { "step 3", "step 1" }, notes);
    }

    [Fact]
    public void HigherTracksPoseOverLowerOnes()
    {
        state.SetAnimation(0, "swing", false);
        state.SetAnimation(1, "zero", false);

        Advance(0.5f, 1);

        // Swing alone would give 135 at this time; the value comes from the animation on track 1,
        // which is applied after track 0.
        Assert.Equal(95f, skeleton.FindBone("arm")!.Rotation, 3);
    }

    [Fact]
    public void UnknownAnimationNamesTheSkeletonAndTheAnimation()
    {
        var error = Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "fly", false));

        Assert.Contains("rig", error.Message);
        Assert.Contains("fly", error.Message);
    }
}
