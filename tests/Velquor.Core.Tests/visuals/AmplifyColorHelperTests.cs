/*
 * Drives AmplifyColorHelper.TweenBlendAmount frame by frame and watches the blend value of the
 * ColorGrading it controls. The constructor wires the two together and runs one frame, so a frame
 * time of kFrame is in force when a test starts. The tween takes its first step inside the call
 * itself, and so the frame counts below are one higher than the number of frames run afterwards.
 */
using Velquor.Engine;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals;

public class AmplifyColorHelperTests : CoreTest
{
    const float kFrame = 1f / 30f;

    readonly ColorGrading grading;
    readonly AmplifyColorHelper helper;

    public AmplifyColorHelperTests()
    {
        grading = new SceneObject("camera").AddComponent<ColorGrading>();
        grading.blend = 0f;
        helper = new SceneObject("helper").AddComponent<AmplifyColorHelper>();
        helper.effect = grading;
        Runtime.Frame(kFrame);
    }

    [Fact]
    public void The_blend_moves_linearly_with_scaled_time()
    {
        Time.TimeScale = 0.5f;
        // The new time scale enters the frame time with the next frame. Without this frame the
        // step taken inside the call would still use the old scale.
        Runtime.Frame(kFrame);

        helper.TweenBlendAmount(1f, 1f, ignoreTimeScale: false);
        Assert.Equal(0.5f * kFrame, grading.blend, 5);
        Runtime.Frames(9, kFrame);

        // One step in the call and nine after it: 10 * 0.5 / 30 is about 0.167.
        Assert.Equal(10 * 0.5f * kFrame, grading.blend, 4);
    }

    [Fact]
    public void At_time_scale_zero_a_scaled_blend_never_advances()
    {
        Time.TimeScale = 0f;
        Runtime.Frame(kFrame);

        helper.TweenBlendAmount(1f, 1f, ignoreTimeScale: false);
        Runtime.Frames(90, kFrame);

        Assert.Equal(0f, grading.blend);
    }

    [Fact]
    public void An_unscaled_blend_ends_after_about_its_duration_exactly_on_the_target()
    {
        Time.TimeScale = 0f;
        Runtime.Frame(kFrame);

        helper.TweenBlendAmount(1f, 1f, ignoreTimeScale: true);
        Runtime.Frames(28, kFrame);
        // 29 steps of 1/30 give about 0.967. The two further frames pass the end, where the blend
        // must equal the target without rounding error.
        Assert.True(grading.blend is > 0.9f and < 1f, $"blend {grading.blend} after 29 of 30 frames");
        Runtime.Frames(2, kFrame);

        Assert.Equal(1f, grading.blend);
    }

    [Fact]
    public void A_second_blend_replaces_the_first_from_where_it_left()
    {
        helper.TweenBlendAmount(1f, 1f, ignoreTimeScale: false);
        Runtime.Frames(14, kFrame);
        float reached = grading.blend;

        helper.TweenBlendAmount(0f, 1f, ignoreTimeScale: false);
        // The first blend got to 15/30 = 0.5. The second starts there and covers 1/30 of the way
        // to 0 within the call, giving about 0.483.
        Assert.Equal(reached - reached * kFrame, grading.blend, 4);
        Runtime.Frames(40, kFrame);

        Assert.Equal(0f, grading.blend);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_blend_without_duration_sets_the_target_within_the_call(float duration)
    {
        helper.TweenBlendAmount(0.7f, duration, ignoreTimeScale: false);

        Assert.Equal(0.7f, grading.blend);
    }

    [Fact]
    public void A_missing_effect_is_logged_and_nothing_changes()
    {
        helper.effect = null;

        helper.TweenBlendAmount(1f, 1f, ignoreTimeScale: false);
        Runtime.Frames(5, kFrame);

        var error = Assert.Single(Errors);
        Assert.Equal("Missing AmplifyColorEffect", error.Message);
        Assert.Same(helper.SceneObject, error.Context);
        Assert.Equal(0f, grading.blend);
    }

    [Fact]
    public void Deactivating_the_object_ends_the_blend_where_it_is()
    {
        helper.TweenBlendAmount(1f, 1f, ignoreTimeScale: false);
        Runtime.Frames(5, kFrame);
        float reached = grading.blend;

        helper.SceneObject.SetActive(false);
        // Long enough for the blend to have finished had it gone on, as it stopped near 6/30 =
        // 0.2.
        Runtime.Frames(30, kFrame);

        Assert.Equal(reached, grading.blend);
    }
}
