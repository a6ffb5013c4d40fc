/*
 * Drives QualityController through its levels and checks the screen size, the image effects and
 * the reported level. Tests report a screen through Screen.State first, because the controller
 * takes its base size from there and works later levels out from it. SetQuality then changes the
 * resolution and, at the lower levels, switches off the effect components on the main camera.
 * Resolution reads the size back from Screen.
 */
using Velquor.Engine;
using Velquor.Visuals;
using Quality = Velquor.QualityController.Quality;

namespace Velquor.Core.Tests.framework.platform;

public class QualityControllerTests : CoreTest
{
    /// <summary>
    /// The tag is set before the Camera component is added, and both effects sit on the same
    /// object, where the tests look for them.
    /// </summary>
    Camera MainCamera()
    {
        var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.SceneObject.AddComponent<ColorGrading>();
        camera.SceneObject.AddComponent<VignetteAndBlur>();
        return camera;
    }

    static (int, int) Resolution() => (Screen.Width, Screen.Height);

    /// <summary>
    /// MID gives two thirds of each side, 1080 x 1920 to 720 x 1280, and LOW gives half rounded
    /// down, 1081 x 1921 to 540 x 960. AUTO depends on density: full size at 320 dpi, two thirds at
    /// 480. Effects stay on for AUTO and HIGH.
    /// </summary>
    [Theory]
    [InlineData(Quality.AUTO, 1080, 1920, 480f, 720, 1280, true)]
    [InlineData(Quality.AUTO, 1080, 1920, 320f, 1080, 1920, true)]
    [InlineData(Quality.MID, 1080, 1920, 320f, 720, 1280, false)]
    [InlineData(Quality.LOW, 1081, 1921, 480f, 540, 960, false)]
    [InlineData(Quality.HIGH, 1081, 1921, 480f, 1081, 1921, true)]
    public void Each_level_sets_its_resolution_and_image_effects(Quality quality, int width, int height, float dpi, int expectedWidth, int expectedHeight, bool effects)
    {
        Screen.State.Report(width, height, dpi);
        var camera = MainCamera();
        var controller = QualityController.Instance!;

        controller.SetQuality(quality);

        Assert.Equal((expectedWidth, expectedHeight), Resolution());
        Assert.Equal(effects, controller.ImageEffectsOn);
        Assert.Equal(effects, camera.GetComponent<ColorGrading>()!.Enabled);
        Assert.Equal(effects, camera.GetComponent<VignetteAndBlur>()!.Enabled);
        Assert.Equal(quality, controller.GetQuality());
    }

    [Fact]
    public void Raising_the_level_again_restores_the_resolution_but_not_the_effects_of_the_current_camera()
    {
        Screen.State.Report(1080, 1920, 320f);
        var camera = MainCamera();
        var controller = QualityController.Instance!;

        controller.SetQuality(Quality.MID);
        controller.SetQuality(Quality.HIGH);

        Assert.Equal((1080, 1920), Resolution());
        Assert.True(controller.ImageEffectsOn);
        // Going down disables the components, while going up only sets the flag, so code that
        // reads ImageEffectsOn and code that reads the components can see different answers.
        Assert.False(camera.GetComponent<ColorGrading>()!.Enabled);
        Assert.False(camera.GetComponent<VignetteAndBlur>()!.Enabled);
        Assert.True(Screen.FullScreen);
    }

    [Fact]
    public void The_screen_is_read_once_so_later_levels_work_from_its_own_size()
    {
        Screen.State.Report(1200, 900, 96f);
        var controller = QualityController.Instance!;

        controller.SetQuality(Quality.LOW);
        controller.SetQuality(Quality.MID);

        // Two thirds of the reported 1200 x 900. Working from the 600 x 450 left by LOW would give
        // 400 x 300.
        Assert.Equal((800, 600), Resolution());
    }

    [Fact]
    public void The_same_level_again_and_unset_do_nothing()
    {
        Screen.State.Report(1000, 1000, 96f);
        var controller = QualityController.Instance!;
        controller.SetQuality(Quality.LOW);
        // Takes the request made by the first LOW, so that a request found later could only come
        // from the repeated calls.
        Assert.True(Screen.State.TryTakeResolutionRequest(out _, out _, out _));
        // Puts the screen back to full size, which makes a second halving to 500 x 500 visible.
        Screen.State.Report(1000, 1000, 96f);

        controller.SetQuality(Quality.LOW);
        controller.SetQuality(Quality.UNSET);

        Assert.Equal((1000, 1000), Resolution());
        Assert.False(Screen.State.TryTakeResolutionRequest(out _, out _, out _));
        Assert.Equal((Quality.LOW, Quality.LOW), (controller.GetQuality(), controller.GetActualQuality()));
    }

    [Fact]
    public void Auto_counts_as_high_and_unset_stays_unset()
    {
        var controller = QualityController.Instance!;
        Assert.Equal(Quality.UNSET, controller.GetActualQuality());

        controller.SetQuality(Quality.AUTO);

        // AUTO stays the chosen level while its actual level reads HIGH, even though AUTO may
        // lower the resolution on a dense screen.
        Assert.Equal((Quality.AUTO, Quality.HIGH), (controller.GetQuality(), controller.GetActualQuality()));
        Assert.Equal((Quality.HIGH, Quality.HIGH), (controller.GetAndroidAutoQuality(), controller.GetIOSAutoQuality()));
        Assert.Equal(0, controller.GetAndroidApiLevel());
    }
}
