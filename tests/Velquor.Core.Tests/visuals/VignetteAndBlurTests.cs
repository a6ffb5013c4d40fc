/*
 * Runs the VignetteAndBlur camera effect against a recording backend and reads back the blits and
 * passes of the last frame. The effect computes its image once, keeps it in a pooled temporary,
 * and then copies that frozen image to the screen until it is disabled. The tests cover the order
 * and parameters of the computed frame, the lifetime of the temporaries, and the fallbacks for an
 * unsupported device or a missing shader. AddEffect has to run before Step, because the effect
 * does its checks and its drawing during the frame.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals;

public class VignetteAndBlurTests : CoreTest
{
    const string kBlur = "Velquor/FastBlur";
    const string kVignette = "Velquor/Vignette";

    readonly RecordingBackend backend = new();
    readonly Camera camera;
    readonly Texture2D mask = new(4, 4, "mask");

    public VignetteAndBlurTests()
    {
        // Sizes expected below derive from this screen: 1920 x 1080 halves to 960 x 540 at
        // downsample 1.
        Screen.State.Report(1920, 1080, 96f);
        RenderPipeline.Current.Backend = backend;
        camera = new SceneObject("camera").AddComponent<Camera>();
    }

    /// <summary>
    /// The fields are filled in after AddComponent, which works because the shaders are first
    /// checked in the next Step. A test can therefore still change a field between this call and
    /// its first Step.
    /// </summary>
    VignetteAndBlur AddEffect(int downsample = 1, float blurSize = 3f, int iterations = 2, VignetteAndBlur.BlurType type = VignetteAndBlur.BlurType.StandardGauss)
    {
        var effect = camera.SceneObject.AddComponent<VignetteAndBlur>();
        effect.downsample = downsample;
        effect.blurSize = blurSize;
        effect.blurIterations = iterations;
        effect.blurType = type;
        effect.blurShader = new Shader(kBlur);
        effect.vignetteShader = new Shader(kVignette);
        effect.vignetteTex = mask;
        effect.vignetteIntensity = 0.5f;
        return effect;
    }

    /// <summary>
    /// A blit without a shader is a plain copy, so the final transfer to the screen reads "copy:0".
    /// </summary>
    static string Describe(ImageBlit blit) => $"{blit.Shader ?? "copy"}:{blit.Pass}";

    [Fact]
    public void One_computed_frame_reduces_blurs_twice_darkens_once_and_shows_the_result()
    {
        AddEffect();

        Step();

        var blits = backend.Last.Blits;
        // Pass 0 reduces, passes 1 and 2 run once per iteration, then come the vignette and the
        // copy to the screen: 1 + 2 * 2 + 1 + 1 = 7 blits.
        Assert.Equal(
            [$"{kBlur}:0", $"{kBlur}:1", $"{kBlur}:2", $"{kBlur}:1", $"{kBlur}:2", $"{kVignette}:0", "copy:0"],
            blits.Select(Describe));
        // The spread starts at blurSize / 2^downsample = 3 / 2 = 1.5 and grows by 1 with the
        // iteration, so both passes of the second one use 2.5.
        Assert.Equal(
            [1.5f, 1.5f, 1.5f, 2.5f, 2.5f],
            blits.Take(5).Select(b => b.Properties!.GetVector("_Parameter").X));
        Assert.All(blits.Take(5), b => Assert.Equal(-b.Properties!.GetVector("_Parameter").X, b.Properties!.GetVector("_Parameter").Y));
        Assert.Equal((1920, 1080), (blits[0].Source.Width, blits[0].Source.Height));
        // Six blits write to half-size temporaries; the seventh has a null destination, which
        // means the screen.
        Assert.All(blits.Take(6), b => Assert.Equal((960, 540), (b.Destination!.Width, b.Destination.Height)));
        Assert.Null(blits[^1].Destination);
        Assert.True(blits[0].SourceSmooth);
    }

    [Fact]
    public void The_vignette_gets_its_strength_mask_and_no_blur()
    {
        AddEffect();

        Step();

        var values = backend.Last.Blits.Single(b => b.Shader == kVignette).Properties!;
        // An authored intensity of 0.5 reaches the shader as 0.5 / (1 - 0.5) = 1, not as 0.5.
        Assert.Equal(1f, values.GetFloat("_Intensity"), 5);
        Assert.Equal(0f, values.GetFloat("_Blur"));
        Assert.Same(mask, values.GetTexture("_VignetteTex"));
    }

    /// <summary>
    /// Each downsample step halves the width, the height and the spread: at 2, 1920 x 1080 becomes
    /// 480 x 270 and 3 becomes 0.75.
    /// </summary>
    [Theory]
    [InlineData(0, 1920, 1080, 3f)]
    [InlineData(1, 960, 540, 1.5f)]
    [InlineData(2, 480, 270, 0.75f)]
    public void Downsample_sets_the_temporaries_size_and_the_spread(int downsample, int width, int height, float spread)
    {
        AddEffect(downsample);

        Step();

        var first = backend.Last.Blits[0];
        Assert.Equal((width, height), (first.Destination!.Width, first.Destination.Height));
        Assert.Equal(new Vector4(spread, -spread, 0f, 0f), first.Properties!.GetVector("_Parameter"));
    }

    [Fact]
    public void The_sgx_kernel_uses_passes_three_and_four_after_the_same_reduction()
    {
        AddEffect(type: VignetteAndBlur.BlurType.SgxGauss);

        Step();

        // The kernel type moves the blur passes from 1 and 2 to 3 and 4, while the reduction stays
        // at pass 0.
        Assert.Equal([0, 3, 4, 3, 4], backend.Last.Blits.Where(b => b.Shader == kBlur).Select(b => b.Pass));
    }

    [Fact]
    public void A_computed_frame_releases_every_temporary_but_the_frozen_image()
    {
        var effect = AddEffect(iterations: 3);
        var pool = RenderTexturePool.Current;

        Step();

        // The camera's own image, one reduction, two per iteration and the frozen image.
        Assert.Equal(1 + 1 + 2 * 3 + 1, pool.RequestCount);
        // Of the nine requested temporaries just the frozen image is still held, so the camera's
        // image, the reduction and the six blur targets went back to the pool within the frame.
        Assert.Equal(1, pool.InUseCount);
        Assert.True(effect.Frozen!.IsTemporaryInUse);
        Assert.Equal((960, 540), (effect.Frozen.Width, effect.Frozen.Height));
    }

    [Fact]
    public void Later_frames_show_the_frozen_image_whatever_the_camera_sees()
    {
        var effect = AddEffect();
        Step();
        var frozen = effect.Frozen;

        // Moving the camera would change a recomputed image; the same Frozen instance as the
        // source of a lone copy shows that nothing was recomputed.
        camera.Transform.Position = new Vector3(10f, 0f, 0f);
        Step(3);

        var blit = Assert.Single(backend.Last.Blits);
        Assert.Same(frozen, blit.Source);
        Assert.Null(blit.Shader);
        Assert.Null(blit.Destination);
        // The count is still 1 after three more frames, so showing the frozen image leaves no
        // further temporary in use.
        Assert.Equal(1, RenderTexturePool.Current.InUseCount);
    }

    [Fact]
    public void Disabling_releases_the_frozen_image_and_enabling_again_freezes_a_fresh_view()
    {
        var effect = AddEffect();
        Step();
        // The reference is taken now because Frozen becomes null on disabling, and the test still
        // has to ask whether the texture was released.
        var first = effect.Frozen!;

        effect.Enabled = false;
        Step();

        Assert.Null(effect.Frozen);
        Assert.False(first.IsTemporaryInUse);
        // A null target means the camera draws straight to the screen, with no temporary and no
        // blits in between.
        Assert.Null(backend.Last.Passes.Single().Target);
        Assert.Empty(backend.Last.Blits);

        effect.Enabled = true;
        Step();

        // Seven blits are the full chain of a computed frame, against one for a frame that shows a
        // frozen image.
        Assert.Equal(7, backend.Last.Blits.Count);
        Assert.NotNull(effect.Frozen);
    }

    [Fact]
    public void A_device_without_image_effects_turns_the_effect_off_and_shows_the_live_view()
    {
        backend.SupportsImageEffects = false;
        var effect = AddEffect();

        Step(2);

        Assert.False(effect.Enabled);
        Assert.False(effect.IsSupported);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("not supported"));
        Assert.Null(backend.Last.Passes.Single().Target);
    }

    [Fact]
    public void A_missing_shader_is_reported_and_the_camera_shows_its_live_view()
    {
        var effect = AddEffect();
        // Cleared before the first Step, so the start check finds it. The effect switches off
        // before the camera is redirected, hence a null target and no blits.
        effect.vignetteShader = null;

        Step();

        Assert.False(effect.Enabled);
        Assert.Contains(Errors, e => e.Message.Contains("has no shader"));
        Assert.Null(backend.Last.Passes.Single().Target);
        Assert.Empty(backend.Last.Blits);
    }

    [Fact]
    public void A_shader_lost_after_start_copies_the_frame_through_unchanged()
    {
        var effect = AddEffect();
        Step();
        // The first Step passed the shader check and froze an image. Switching off and on drops
        // that image, so the next frame has to compute again and meets the missing shader; without
        // the toggle it would just copy the frozen image.
        effect.Enabled = false;
        effect.blurShader = null;
        effect.Enabled = true;

        Step();

        var blit = Assert.Single(backend.Last.Blits);
        Assert.Null(blit.Shader);
        // The camera has already drawn into a temporary by the time the shader is missed, so its
        // picture must still be copied to the screen or the frame would be lost.
        Assert.Same(backend.Last.Passes.Single().Target, blit.Source);
        Assert.Null(blit.Destination);
        Assert.False(effect.Enabled);
    }

    /// <summary>
    /// The strength follows x / (1 - x), as in 0.75 / 0.25 = 3, which would divide by zero at 1. It
    /// levels off at 1000 there, and inputs outside 0 to 1 give the same result as the nearer end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 3f)]
    [InlineData(1f, 1000f)]
    [InlineData(2f, 1000f)]
    [InlineData(-1f, 0f)]
    public void Vignette_strength_is_finite_over_the_whole_range(float intensity, float strength)
    {
        Assert.Equal(strength, VignetteAndBlur.VignetteStrength(intensity), 3);
    }
}
