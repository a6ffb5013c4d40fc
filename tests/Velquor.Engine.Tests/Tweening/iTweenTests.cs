/*
 * Covers the tween machinery that the kinds share: argument tables, launching, timing, loops,
 * callbacks, stopping, naming, delay and pausing. Most tests launch moves or scales with linear
 * easing, so the expected position is simply the share of time passed, and step the runtime in
 * quarter-second frames. Launching registers a tween on its object, frames advance it, and Running
 * lists those still active. Where no "time" is given, the expected values rest on a default of one
 * second.
 */
using System.Numerics;

namespace Velquor.Engine.Tests.Tweening;

public class iTweenTests : EngineTest
{
    const float Quarter = 0.25f;

    static Dictionary<string, object?> Args(params object?[] pairs) => iTween.Hash(pairs)!;

    /// <summary>
    /// World position; the child in the stop test is checked by its local position instead.
    /// </summary>
    static float X(SceneObject o) => o.Transform.Position.X;

    [Fact]
    public void Normalising_lower_cases_names_and_narrows_numbers_to_single_precision()
    {
        // An int, a double and a long go in, and each comes out as a float, so later code has one
        // number type to handle.
        var table = iTween.NormalizeArgs(Args("Time", 2, "DELAY", 0.5, "big", 3L, "name", "n"));
        Assert.Equal(2f, Assert.IsType<float>(table["time"]));
        Assert.Equal(0.5f, Assert.IsType<float>(table["delay"]));
        Assert.Equal(3f, Assert.IsType<float>(table["big"]));
        Assert.Equal("n", table["name"]);
        // Hash accepts "a" and "A" as different names; they collide only once lower-cased.
        Assert.Throws<ArgumentException>(() => iTween.NormalizeArgs(Args("a", 1, "A", 2)));
    }

    [Fact]
    public void Hash_logs_an_odd_list_and_refuses_a_repeated_name()
    {
        // The two mistakes are treated differently: an odd count is logged and gives null, while a
        // repeated name throws.
        Assert.Null(iTween.Hash("time", 1, "delay"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("3 entries"));
        Assert.Throws<ArgumentException>(() => iTween.Hash("time", 1, "time", 2));
    }

    [Fact]
    public void Launch_adds_id_and_target_and_needs_a_known_type_and_method()
    {
        var o = new SceneObject("o");
        var tween = iTween.MoveTo(o, Args("x", 1));
        Assert.Same(o, tween.Args["target"]);
        Assert.IsType<string>(tween.Args["id"]);
        // Equal arguments on the same object still get different ids.
        Assert.NotEqual(tween.Args["id"], iTween.MoveTo(o, Args("x", 1)).Args["id"]);
        Assert.Throws<ArgumentException>(() => iTween.Tween(o, Args("type", "move")));
        Assert.Throws<ArgumentException>(() => iTween.Tween(o, Args("type", "wobble", "method", "to")));
    }

    [Fact]
    public void A_tween_moves_from_the_next_frame_and_completes_at_its_time()
    {
        var o = new SceneObject("o");
        var tween = iTween.MoveTo(o, Args("x", 10, "time", 1, "easetype", "linear"));
        // Launching alone does not move the object; the first step comes with the next frame.
        Assert.Equal(0f, X(o));
        float[] seen = new float[4];
        for (int i = 0; i < 4; i++)
        {
            Runtime.Frame(Quarter);
            seen[i] = X(o);
        }
        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f }, seen);
        Assert.True(tween.IsFinished);
        Assert.Empty(iTween.Running(o));
    }

    /// <summary>
    /// A loop that reaches the end of its period is shown at its start again, so the fourth value
    /// is 0 and 10 is not seen. A ping-pong shows 10 and then walks back.
    /// </summary>
    [Theory]
    [InlineData(LoopType.loop, new[] { 2.5f, 5f, 7.5f, 0f, 2.5f, 5f, 7.5f, 0f, 2.5f, 5f })]
    [InlineData(LoopType.pingPong, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f, 2.5f, 5f })]
    public void Loops_repeat_over_several_periods(LoopType loop, float[] expected)
    {
        var o = new SceneObject("o");
        var calls = o.AddComponent<CallbackRecorder>();
        iTween.MoveTo(o, Args("x", 10, "time", 1, "easetype", EaseType.linear, "looptype", loop, "oncomplete", "Completed"));
        var seen = new List<float>();
        for (int i = 0; i < expected.Length; i++)
        {
            Runtime.Frame(Quarter);
            seen.Add(X(o));
        }
        Assert.Equal(expected, seen);
        Assert.Single(iTween.Running(o));
        // A looping tween does not call "oncomplete" at the end of a period.
        Assert.Empty(calls.Calls);
    }

    [Fact]
    public void A_long_frame_carries_over_into_the_next_period()
    {
        var o = new SceneObject("o");
        iTween.MoveTo(o, Args("x", 10, "time", 1, "easetype", "linear", "looptype", "pingPong"));
        // Raises the cap on frame length, which could otherwise shorten the 2.25 second frame.
        Runtime.Clock.MaximumDeltaTime = 10f;
        // One period forward, one back and 0.25 into the third gives 2.5. One more second reaches
        // 3.25, a quarter into the way back, hence 7.5.
        Runtime.Frame(2.25f);
        Assert.Equal(2.5f, X(o), 4);
        Runtime.Frame(1f);
        Assert.Equal(7.5f, X(o), 4);
    }

    [Fact]
    public void Callbacks_come_in_order_with_their_parameters()
    {
        var o = new SceneObject("o");
        var calls = o.AddComponent<CallbackRecorder>();
        iTween.ValueTo(o, Args("from", 0, "to", 1, "time", 0.5, "easetype", "linear",
            "onstart", "Started", "onstartparams", "go", "onupdate", "Updated", "oncomplete", "Completed"));
        // Two frames fill the 0.5 seconds; the third shows that nothing is called after
        // completion.
        Runtime.Frames(3, Quarter);
        Assert.Equal(new[] { "start:go", "update:0.5", "update:1", "complete" }, calls.Calls);
    }

    [Fact]
    public void Callbacks_go_to_their_receiver_objects()
    {
        var o = new SceneObject("o");
        var receiver = new SceneObject("receiver").AddComponent<CallbackRecorder>();
        var own = o.AddComponent<CallbackRecorder>();
        // The moved object also has a recorder that knows "Completed", so a call sent to the wrong
        // object would show up there.
        iTween.MoveTo(o, Args("x", 1, "time", Quarter, "oncomplete", "Completed", "oncompletetarget", receiver.SceneObject));
        Runtime.Frame(Quarter);
        Assert.Equal(new[] { "complete" }, receiver.Calls);
        Assert.Empty(own.Calls);
    }

    [Fact]
    public void Stop_by_object_leaves_other_objects_and_children_running()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var other = new SceneObject("other");
        iTween.MoveTo(parent, Args("x", 10, "easetype", "linear"));
        iTween.ScaleTo(parent, Args("x", 2, "easetype", "linear"));
        iTween.MoveTo(child, Args("x", 10, "easetype", "linear", "islocal", true));
        iTween.MoveTo(other, Args("x", 10, "easetype", "linear"));

        // Ends both the move and the scale on the parent. The child is a separate object with its
        // own tween and is not included.
        iTween.Stop(parent);
        Runtime.Frame(Quarter);

        Assert.Empty(iTween.Running(parent));
        Assert.Equal(0f, X(parent));
        Assert.Equal(2.5f, child.Transform.LocalPosition.X);
        Assert.Equal(2.5f, X(other));
    }

    [Fact]
    public void Stop_by_name_stops_only_that_name_on_that_object()
    {
        var o = new SceneObject("o");
        var other = new SceneObject("other");
        iTween.MoveTo(o, Args("x", 10, "easetype", "linear", "name", "slide"));
        iTween.ScaleTo(o, Args("x", 2, "easetype", "linear", "name", "grow"));
        iTween.MoveTo(other, Args("x", 10, "easetype", "linear", "name", "slide"));

        iTween.StopByName(o, "slide");
        Runtime.Frame(Quarter);

        Assert.Equal(0f, X(o));
        // A quarter of the way from 1 to 2, so the tween with the other name kept running on the
        // same object.
        Assert.Equal(1.25f, o.Transform.LocalScale.X);
        Assert.Equal(2.5f, X(other));
    }

    [Fact]
    public void A_named_tween_replaces_the_running_one_of_that_name_on_its_object()
    {
        var o = new SceneObject("o");
        var first = iTween.MoveTo(o, Args("x", 10, "easetype", "linear", "name", "slide"));
        // Takes over before any frame has run, so x stays 0 and only y moves. The unnamed tween
        // neither replaces nor is replaced.
        var second = iTween.MoveTo(o, Args("y", 10, "easetype", "linear", "name", "slide"));
        var unnamed = iTween.ScaleTo(o, Args("x", 2, "easetype", "linear"));
        Runtime.Frame(Quarter);
        Assert.True(first.IsFinished);
        Assert.Equal(new[] { second, unnamed }, iTween.Running(o));
        Assert.Equal(new Vector3(0f, 2.5f, 0f), o.Transform.Position);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_0()
    {
        Time.TimeScale = 0f;
        var unscaled = new SceneObject("unscaled");
        var scaled = new SceneObject("scaled");
        iTween.MoveTo(unscaled, Args("x", 10, "easetype", "linear", "ignoretimescale", true));
        iTween.MoveTo(scaled, Args("x", 10, "easetype", "linear"));
        // Four quarters make up the full second for the unscaled tween, while the scaled one gets
        // no time at all and stays registered at its start.
        Runtime.Frames(4, Quarter);
        Assert.Equal(10f, X(unscaled));
        Assert.Empty(iTween.Running(unscaled));
        Assert.Equal(0f, X(scaled));
        Assert.Single(iTween.Running(scaled));
    }

    [Fact]
    public void A_delayed_tween_waits_then_begins_from_where_the_object_is_then()
    {
        var o = new SceneObject("o");
        var calls = o.AddComponent<CallbackRecorder>();
        var tween = iTween.MoveTo(o, Args("x", 10, "easetype", "linear", "delay", 0.5, "onstart", "Started"));
        Assert.True(tween.IsWaiting);
        Runtime.Frame(Quarter);
        // Moved during the wait: the start is read when the delay ends, not at launch. The next
        // quarter therefore gives 2 + 8 × 0.25 = 4.
        o.Transform.Position = new Vector3(2f, 0f, 0f);
        Assert.Empty(calls.Calls);
        Runtime.Frame(Quarter);
        // No "onstartparams" was given, so the parameter is null and prints as nothing.
        Assert.Equal(new[] { "start:" }, calls.Calls);
        Assert.Equal(2f, X(o));
        Runtime.Frame(Quarter);
        Assert.Equal(4f, X(o));
    }

    [Fact]
    public void A_tween_pauses_with_its_inactive_object_and_ends_with_its_destroyed_one()
    {
        var o = new SceneObject("o");
        iTween.MoveTo(o, Args("x", 10, "easetype", "linear"));
        Runtime.Frame(Quarter);
        o.SetActive(false);
        // Time spent inactive is not counted, so the tween resumes from 2.5 and reaches 5, not 10.
        Runtime.Frames(2, Quarter);
        Assert.Equal(2.5f, X(o));
        o.SetActive(true);
        Runtime.Frame(Quarter);
        Assert.Equal(5f, X(o));
        EngineObject.DestroyImmediate(o);
        Runtime.Frame(Quarter);
        // Asking about a destroyed object must give an empty list, not an exception.
        Assert.Empty(iTween.Running(o));
    }

    [Fact]
    public void Speed_sets_the_time_from_the_distance()
    {
        var o = new SceneObject("o");
        // Speed is distance per second: 10 units at 5 take 2 seconds, so a quarter second covers
        // 1.25.
        var tween = iTween.MoveTo(o, Args("x", 10, "speed", 5, "easetype", "linear"));
        Assert.Equal(2f, tween.Time);
        Runtime.Frame(Quarter);
        Assert.Equal(1.25f, X(o));
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_tween_goes_on()
    {
        var o = new SceneObject("o");
        o.AddComponent<Thrower>();
        iTween.MoveTo(o, Args("x", 10, "time", 0.5, "easetype", "linear", "onupdate", "Fail"));
        Runtime.Frames(2, Quarter);
        Assert.Equal(10f, X(o));
        // One exception for each of the two updates, so a failing callback is called again on the
        // next frame and the move still reaches its end.
        Assert.Equal(2, Logged.Count(e => e.Level == LogLevel.Exception));
    }

    sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Found by the name given as "onupdate", so renaming the method means changing that string
        /// too.
        /// </summary>
        public void Fail() => throw new InvalidOperationException("boom");
    }
}
