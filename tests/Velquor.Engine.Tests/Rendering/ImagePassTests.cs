/*
 * Checks how image effects on a camera are run, chained, switched off and destroyed, without a
 * real graphics device. The constructor reports an 800 x 600 screen, installs a RecordingBackend
 * and creates the camera. A test then adds Tint effects, calls Step to run frames, and reads the
 * passes and blits that the backend recorded. Tint also notes the source and destination it was
 * handed, so both sides of a blit can be compared.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Rendering;

/// <summary>Image effects on cameras: the camera's image, chaining, the blits they record and their failures.</summary>
public class ImagePassTests : EngineTest
{
    readonly RecordingBackend backend = new();
    readonly Camera camera;

    public ImagePassTests()
    {
        Screen.State.Report(800, 600, 96f);
        RenderPipeline.Current.Backend = backend;
        camera = new SceneObject("camera").AddComponent<Camera>();
    }

    public sealed class Tint : ImageEffectBase
    {
        public Shader? shader;
        public bool fail;
        Material? material;

        public List<(RenderTexture Source, RenderTexture? Destination)> Calls { get; } = new();

        public Material? Made => material;

        /// <summary>
        /// The result is read after the shader check, because an unsupported shader leaves
        /// IsSupported false. OnRenderImage relies on a true result here when it uses the material
        /// without a null check.
        /// </summary>
        public override bool CheckResources()
        {
            CheckSupport();
            material = CheckShaderAndCreateMaterial(shader, material);
            return IsSupported && material is not null;
        }

        protected internal override void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            // Noted before the possible throw, so a failing call is counted too. The count becomes
            // _Amount below: 1 in the first frame, 2 in the second.
            Calls.Add((source, destination));
            if (fail) throw new InvalidOperationException("tint failed");
            material!.SetFloat("_Amount", Calls.Count);
            Graphics.Blit(source, destination, material, 1);
        }
    }

    Tint AddTint(string shader = "Test/Tint")
    {
        var tint = camera.SceneObject.AddComponent<Tint>();
        tint.shader = new Shader(shader);
        return tint;
    }

    [Fact]
    public void A_camera_with_an_effect_draws_into_its_own_image_which_the_effect_copies_to_the_screen()
    {
        var tint = AddTint();

        Step();

        var pass = backend.Last.Passes.Single();
        Assert.Equal((800, 600), (pass.Target!.Width, pass.Target.Height));
        var blit = Assert.Single(backend.Last.Blits);
        // Properties is compared with itself here, so this line checks the other fields; the next
        // one checks the value. The null destination means the screen.
        Assert.Equal(new ImageBlit(pass.Target, null, "Test/Tint", 1, blit.Properties, true), blit);
        Assert.Equal(1f, blit.Properties!.GetFloat("_Amount"));
        Assert.Equal((pass.Target, (RenderTexture?)null), tint.Calls.Single());
        // The camera's image must be back in the pool once the frame is over.
        Assert.Equal(0, RenderTexturePool.Current.InUseCount);
    }

    [Fact]
    public void A_blit_keeps_the_material_values_it_was_given()
    {
        AddTint();

        Step(2);

        // Both frames are read after the second has run. A blit that pointed at the live material
        // instead of keeping its own values would show 2 twice.
        Assert.Equal([1f, 2f], backend.Frames.Select(f => f.Blits.Single().Properties!.GetFloat("_Amount")));
    }

    [Fact]
    public void Two_effects_chain_through_a_temporary_and_the_last_writes_the_screen()
    {
        var first = AddTint("Test/A");
        var second = AddTint("Test/B");

        Step();

        var between = first.Calls.Single().Destination!;
        Assert.Same(between, second.Calls.Single().Source);
        Assert.Null(second.Calls.Single().Destination);
        Assert.Equal(["Test/A", "Test/B"], backend.Last.Blits.Select(b => b.Shader));
    }

    [Fact]
    public void Effects_on_other_objects_and_disabled_ones_do_not_touch_the_camera()
    {
        new SceneObject("elsewhere").AddComponent<Tint>().shader = new Shader("Test/Tint");
        AddTint().Enabled = false;

        Step();

        // With no enabled effect of its own the camera needs no image, so its pass has a null
        // target and draws straight to the screen.
        Assert.Null(backend.Last.Passes.Single().Target);
        Assert.Empty(backend.Last.Blits);
    }

    [Fact]
    public void A_failing_effect_is_logged_and_the_frame_goes_on()
    {
        AddTint().fail = true;

        Step(2);

        Assert.Equal(2, backend.Frames.Count);
        // One entry for each of the two frames: a failure does not switch the effect off, and it
        // is tried again next frame.
        Assert.Equal(2, Logged.Count(e => e.Exception?.Message == "tint failed"));
        Assert.Equal(0, RenderTexturePool.Current.InUseCount);
    }

    [Fact]
    public void An_unsupported_shader_turns_the_effect_off()
    {
        backend.UnsupportedShaders.Add("Test/Tint");
        var tint = AddTint();

        Step();

        Assert.False(tint.Enabled);
        Assert.False(tint.IsSupported);
        // No call at all shows that support is settled before the effect is first asked to draw.
        Assert.Empty(tint.Calls);
    }

    [Fact]
    public void Destroying_an_effect_destroys_the_materials_it_made()
    {
        var tint = AddTint();
        Step();
        var material = tint.Made;

        EngineObject.Destroy(tint);
        // This frame runs without the effect, so backend.Last below describes a camera that draws
        // directly to the screen again.
        Step();

        Assert.True(material is not null && !material.IsAlive());
        Assert.Empty(backend.Last.Blits);
        Assert.Null(backend.Last.Passes.Single().Target);
    }

    [Fact]
    public void Blits_outside_an_image_pass_are_refused()
    {
        var texture = RenderTexture.GetTemporary(4, 4);

        // No frame is being drawn here, so a blit is refused even though its source is a valid
        // texture.
        Assert.Throws<InvalidOperationException>(() => Graphics.Blit(texture, null));
    }
}
