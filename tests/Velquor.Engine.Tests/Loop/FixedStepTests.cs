/*
 * Checks how frame time turns into fixed steps and how the game, unscaled and real clocks move
 * with it. The tests drive Runtime.Frame with chosen frame times and count callbacks on small
 * behaviours. Each fixed step covers 0.02 s of game time, and the steps owed run before that
 * frame's Update.
 */
namespace Velquor.Engine.Tests.Loop;

public class FixedStepTests : EngineTest
{
    sealed class Counter : Behaviour
    {
        public int fixedSteps;
        public int frames;
        public float lastFixedDelta;
        /// <summary>
        /// DeltaTime read here is the fixed step length, not the frame time; the theory below
        /// checks it against 0.02.
        /// </summary>
        protected override void FixedUpdate()
        {
            fixedSteps++;
            lastFixedDelta = Time.DeltaTime;
        }
        protected override void Update() => frames++;
    }

    /// <summary>
    /// Steps owed are frames × frame time × scale / 0.02, so 20 frames of 0.05 s give 50. In the
    /// last row three 1 s frames would owe 150 but give 50, because the game time taken from one
    /// long frame is capped.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 100, 100)]
    [InlineData(0.05f, 1f, 20, 50)]
    [InlineData(0.01f, 1f, 100, 50)]
    [InlineData(0.02f, 2f, 50, 100)]
    [InlineData(0.02f, 0.5f, 100, 50)]
    [InlineData(0.02f, 0f, 100, 0)]
    [InlineData(1f, 1f, 3, 50)]
    public void Fixed_steps_owed_follow_frame_time_and_time_scale(float frameTime, float timeScale, int frames, int expectedSteps)
    {
        var counter = new SceneObject("c").AddComponent<Counter>();
        Runtime.Clock.TimeScale = timeScale;
        Runtime.Frames(frames, frameTime);
        Assert.Equal(expectedSteps, counter.fixedSteps);
        Assert.Equal(frames, counter.frames);
        if (expectedSteps > 0) Assert.Equal(0.02f, counter.lastFixedDelta);
    }

    [Fact]
    public void A_capture_frame_rate_advances_game_time_by_its_frame_however_long_frames_take()
    {
        var counter = new SceneObject("c").AddComponent<Counter>();
        // At 50 frames per second each frame adds 1/50 = 0.02 s of game time, so two frames give
        // 0.04 s and two steps. Unscaled time still sums the real lengths, 0.3 + 0.001.
        Runtime.Clock.CaptureFrameRate = 50;
        Runtime.Frame(0.3f);
        Runtime.Frame(0.001f);
        Assert.Equal(0.04f, Runtime.Clock.Time, 5);
        Assert.Equal(2, counter.fixedSteps);
        Assert.Equal(0.301f, Runtime.Clock.UnscaledTime, 5);

        // Zero switches back to real frame times, so 0.04 + 0.1 gives 0.14.
        Runtime.Clock.CaptureFrameRate = 0;
        Runtime.Frame(0.1f);
        Assert.Equal(0.14f, Runtime.Clock.Time, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => Runtime.Clock.CaptureFrameRate = -1);
    }

    [Fact]
    public void Clocks_advance_by_scaled_unscaled_and_real_time()
    {
        Runtime.Clock.TimeScale = 0.5f;
        Runtime.Frames(10, 0.1f);
        Assert.Equal(0.5f, Runtime.Clock.Time, 4);
        Assert.Equal(1f, Runtime.Clock.UnscaledTime, 4);
        Assert.Equal(1.0, Runtime.Clock.RealtimeSinceStartup, 4);
        Assert.Equal(0.05f, Runtime.Clock.DeltaTime, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => Runtime.Clock.TimeScale = -1f);
    }

    sealed class TracedStep : Behaviour
    {
        /// <summary>
        /// Must be set before the first frame runs, since both callbacks use it without a null
        /// check.
        /// </summary>
        public List<string>? trace;
        protected override void FixedUpdate() => trace!.Add(FormattableString.Invariant($"behaviour {Time.GameTime:0.00}"));
        protected override void Update() => trace!.Add("update");
    }

    [Fact]
    public void Fixed_update_hooks_run_in_each_fixed_step_after_the_behaviours_and_before_physics()
    {
        var trace = new List<string>();
        new SceneObject("b").AddComponent<TracedStep>().trace = trace;
        // The physics hook is added before the FixedUpdate hook yet runs after it: the phase
        // decides the order, not the time of adding.
        Runtime.Hooks.FixedStep.Add(() => trace.Add("physics"));
        Runtime.Hooks.FixedUpdate.Add(() => trace.Add(FormattableString.Invariant($"hook {Time.GameTime:0.00}")));

        // 0.04 s holds two steps, so the whole behaviour, hook, physics round runs twice before
        // the single update.
        Runtime.Frame(0.04f);

        Assert.Equal(["behaviour 0.02", "hook 0.02", "physics", "behaviour 0.04", "hook 0.04", "physics", "update"], trace);
    }
}
