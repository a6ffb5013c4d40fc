/*
 * Drives the API.Camera script module and checks what reaches the CameraController, the blur and
 * the colour grading helper. The constructor builds a fresh ground and camera for each test; Run
 * or Error then executes Lua, with the passed objects as o[1], o[2] and so on. Eased moves need
 * Runtime frames to progress, while Pan and Zoom are visible at once. Expected values follow from
 * the screen size, the ground and the starting camera size, so changing any of these in the
 * constructor shifts numbers throughout the tests.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.UI;
using Velquor.Visuals;

namespace Velquor.Core.Tests.scripting.api;

/// <summary>
/// API.Camera over a map camera straight above a 40 × 20 ground (x ±20, z ±10) from y = 10, on a 1080 × 1920 screen
/// at size 5 (the view spans 5.625 by 10 ground units). Moves run in real time: the game's time scale is 0.
/// </summary>
public class LibCameraTests : ModuleTest
{
    readonly CameraController controller;

    public LibCameraTests()
    {
        Screen.State.Report(1080, 1920, 96f);
        Time.TimeScale = 0f;
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshFilter>().mesh = new Mesh("ground")
        {
            Vertices = [new(-20f, 0f, -10f), new(20f, 0f, -10f), new(20f, 0f, 10f), new(-20f, 0f, 10f)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The object is kept inactive until the camera, background and size limits are set, so the
        // controller doesn't start up half configured.
        obj.SetActive(false);
        // A pitch of 90 degrees looks straight down, which lays the height of the view along the
        // ground's z axis.
        obj.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        obj.Transform.Position = new Vector3(0f, 10f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        controller = obj.AddComponent<CameraController>();
        controller.mainCamera = camera;
        controller.background = ground.GetComponent<MeshFilter>();
        controller.minCameraSize = 1f;
        // At the largest size the view is 9 by 16 units, which still fits on the 40 by 20 ground.
        controller.maxCameraSize = 8f;
        obj.SetActive(true);
    }

    float Size => controller.mainCamera!.orthographicSize;

    /// <summary>
    /// Compares by distance because eased and projected positions carry float rounding.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void CenterAt2_eases_the_centre_to_the_point_in_real_time_keeping_the_size_below_zero_and_clamping_a_large_one()
    {
        // The arguments are x, y, z, duration and size, where -1 leaves the size at 5. Five frames
        // of 0.25 s make 1.25 s, enough to finish the one-second move. The target needs no
        // clamping: at z = 5 the view reaches 5 + 5 = 10, just the edge of the ground.
        Run("API.Camera.CenterAt2(10, 0, 5, 1, -1) return {}");
        Runtime.Frames(5, 0.25f);
        // The result holds the centre on the ground and then the size, so the second value is 0
        // and not the camera's height of 10.
        var centre = Run("local t = API.Camera.GetCenterPosition() return { t[1], t[2], t[3], t[4] }");

        Assert.Equal(10.0, (double)centre[0]!, 3);
        Assert.Equal(0.0, (double)centre[1]!, 3);
        Assert.Equal(5.0, (double)centre[2]!, 3);
        Assert.Equal(5.0, (double)centre[3]!, 3);

        Run("API.Camera.CenterAt2(10, 0, 5, 1, 100) return {}");
        Runtime.Frames(5, 0.25f);
        Assert.Equal(8f, Size, 3);
    }

    [Fact]
    public void CenterAt_takes_the_position_of_a_scene_object()
    {
        var tower = new SceneObject("Tower");
        tower.Transform.Position = new Vector3(-12f, 0f, -4f);

        Run("API.Camera.CenterAt(o[1], 0.5, -1) return {}", tower);
        Runtime.Frames(3, 0.25f);

        // The camera takes x and z from the tower but keeps its own height of 10.
        Near(new Vector3(-12f, 10f, -4f), controller.Transform.Position);
    }

    /// <summary>
    /// In Lua 0/0 is NaN and 1/0 is infinity, with no error of their own, so the API has to reject
    /// them. In these calls o[1] is the widget's transform, o[2] an Image component and o[3] a
    /// plain scene object.
    /// </summary>
    [Theory]
    [InlineData("API.Camera.LookAt(o[1], 0)", "API.Camera.LookAt: the speed must be a finite number above 0, not 0")]
    [InlineData("API.Camera.LookAt(o[1], -2)", "API.Camera.LookAt: the speed must be a finite number above 0, not -2")]
    [InlineData("API.Camera.LookAt(o[1], 0/0)", "API.Camera.LookAt: the speed must be a finite number above 0, not NaN")]
    [InlineData("API.Camera.LookAt(o[1], 1/0)", "API.Camera.LookAt: the speed must be a finite number above 0, not Infinity")]
    [InlineData("API.Camera.CenterAt2(1, 0, 1, 0/0, -1)", "API.Camera.CenterAt2: the duration must be a finite number of seconds above 0, not NaN")]
    [InlineData("API.Camera.CenterAt2(1, 0, 1, -1, -1)", "API.Camera.CenterAt2: the duration must be a finite number of seconds above 0, not -1")]
    [InlineData("API.Camera.CenterAt(o[3], 0, -1)", "API.Camera.CenterAt: the duration must be a finite number of seconds above 0, not 0")]
    [InlineData("API.Camera.CenterAt2(1, 0, 1/0, 1, -1)", "API.Camera.CenterAt2: z must be a finite number, not Infinity")]
    [InlineData("API.Camera.CenterAt2(1, 0, 1, 1, 0/0)", "API.Camera.CenterAt2: the size must be a finite number, not NaN")]
    [InlineData("API.Camera.Slide(1, 0, 0, 1/0)", "API.Camera.Slide: the duration must be a finite number of seconds above 0, not Infinity")]
    [InlineData("API.Camera.Pan(0/0, 0, 0)", "API.Camera.Pan: x must be a finite number, not NaN")]
    [InlineData("API.Camera.Zoom(540, 960, 0, 1/0)", "API.Camera.Zoom: the zoom delta must be a finite number, not Infinity")]
    [InlineData("API.Camera.Shake(1, 1.5, 10)", "API.Camera.Shake: the damping must be from 0 to 1, not 1.5")]
    [InlineData("API.Camera.CenterAt(nil, 1, -1)", "API.Camera.CenterAt needs a scene object to centre on, but nil was given")]
    [InlineData("API.Camera.CenterAt(o[2], 1, -1)", "Image 'Badge' has no transform for scripts: pass its scene object or its scripted component")]
    public void Moves_that_would_give_an_infinite_or_undefined_pose_are_script_errors_and_move_nothing(string call, string message)
    {
        // The widget sticks out of the screen, so a LookAt with a valid speed would have to move
        // the camera; an unchanged position then means something.
        var widget = OffScreenWidget(-50f, 100f);
        var before = controller.Transform.Position;

        var error = Error(call, widget, widget.SceneObject.AddComponent<Image>(), new SceneObject("Tower"));
        // Two seconds of frames would bring to light a move that had been started in spite of the
        // error.
        Runtime.Frames(8, 0.25f);

        Assert.EndsWith(message, error);
        Assert.Equal(before, controller.Transform.Position);
        Assert.Equal(5f, Size);
    }

    /// <summary>A widget of an overlay canvas (at the origin, unscaled: world units are pixels) with its bottom-left corner at (x, y).</summary>
    static RectTransform OffScreenWidget(float x, float y, float width = 200f, float height = 100f)
    {
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        var obj = new SceneObject("Badge");
        obj.SetActive(false);
        obj.Transform.SetParent(canvasObj.Transform, worldPositionStays: false);
        var rect = obj.AddComponent<RectTransform>();
        // With a zero pivot the anchored position is that of the bottom-left corner, not of the
        // middle.
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        obj.SetActive(true);
        return rect;
    }

    [Fact]
    public void LookAt_of_a_widget_on_screen_returns_zero_and_starts_no_move()
    {
        // The widget covers x 100 to 300 and y 100 to 200, entirely within the 1080 by 1920
        // screen, so there is nothing to bring into view.
        var results = Run("return { API.Camera.LookAt(o[1], 5) }", OffScreenWidget(100f, 100f));

        Assert.Equal(new object?[] { 0.0 }, results);
        Assert.False(controller.IsMoving);
    }

    /// <summary>
    /// The offset is how far the widget sticks out, in pixels. In the last row 1000 + 200 - 1080 =
    /// 120 and 1880 + 100 - 1920 = 60. The 1200 pixel widget sticks out on both sides, 50 on the
    /// left and 70 on the right, and the left side decides.
    /// </summary>
    [Theory]
    [InlineData(-50f, 100f, 200f, -50f, 0f)]
    [InlineData(-50f, 100f, 1200f, -50f, 0f)]
    [InlineData(1000f, 1880f, 200f, 120f, 60f)]
    public void LookAt_centres_the_ground_point_under_the_offset_screen_centre_and_takes_distance_over_speed(float x, float y, float width, float dx, float dy)
    {
        var widget = OffScreenWidget(x, y, width);
        // The target must be projected before the call, because the same screen point falls on
        // other ground once the camera has moved.
        var expected = controller.ProjectScreenPosition(new Vector3(540f + dx, 960f + dy, 0f));
        float distance = Vector3.Distance(controller.Transform.Position, expected);

        var results = Run("return { API.Camera.LookAt(o[1], 4) }", widget);
        Runtime.Frames(40, 0.25f);

        // LookAt returns the duration in seconds, the distance divided by the speed of 4. The
        // forty frames add up to 10 s, well beyond it.
        Assert.Equal(distance / 4f, (double)results[0]!, 4);
        Near(expected, controller.ProjectScreenPosition(new Vector3(540f, 960f, 0f)));
    }

    [Fact]
    public void Lock_stops_the_players_wheel_zoom_but_not_a_scripts()
    {
        var input = InjectedInput.Install();
        Run("API.Camera.Lock() return {}");
        input.Scroll(0.1f);
        Runtime.Frame(0.02f);
        Assert.Equal(5f, Size);

        Run("API.Camera.Zoom(540, 960, 0, 1) return {}");
        Assert.Equal(4f, Size, 4);

        Run("API.Camera.Unlock() return {}");
        // The same scroll that did nothing under the lock now takes 1 off the size. Ending at 3
        // and not 2 also shows that the blocked scroll was not saved up for later.
        input.Scroll(0.1f);
        Runtime.Frame(0.02f);
        Assert.Equal(3f, Size, 4);
    }

    [Fact]
    public void Pan_slide_shake_and_the_ratio_reach_the_map_camera()
    {
        Run("API.Camera.Pan(1, 0, 2) return {}");
        // No frame has run since the call: Pan shifts the camera at once, unlike the eased Slide
        // that follows.
        Near(new Vector3(1f, 10f, 2f), controller.Transform.Position);

        Run("API.Camera.Slide(4, 0, 0, 1) API.Camera.Shake(0.5, 0.9, 10) return {}");
        Assert.True(controller.IsMoving);
        Assert.Equal(0.5f, controller.ShakeAmplitude);

        var ratio = Run("local t = API.Camera.GetScreenToWorldUnitRatio() return { t[1], t[2], t[3] == nil }");
        // The ratio is worked out per axis: the ground's extent less that of CameraBounds, divided
        // by the pixels on that axis. The second entry uses the ground's z extent of 20, and there
        // is no third.
        Assert.Equal((double)(40f - controller.CameraBounds.Width) / 1080.0, (double)ratio[0]!, 5);
        Assert.Equal((double)(20f - controller.CameraBounds.Height) / 1920.0, (double)ratio[1]!, 5);
        Assert.Equal(true, ratio[2]);
    }

    [Fact]
    public void SetBackground_binds_the_mesh_on_the_object_and_an_object_without_one_fails_and_changes_nothing()
    {
        var small = new SceneObject("Small");
        small.AddComponent<MeshFilter>().mesh = new Mesh("small") { Vertices = [new(-5f, 0f, -6f), new(5f, 0f, 6f)], Triangles = [0, 1, 0] };

        // The failing call comes first, while the bounds are still those of the large ground, so a
        // partial change would show. Bounds holds x and z: the rectangle's second axis is the
        // ground's z.
        var error = Error("API.Camera.SetBackground(o[1])", new SceneObject("Bare"));
        Assert.EndsWith("no MeshFilter on 'Bare'", error);
        Assert.Equal(Rect.MinMax(-20f, -10f, 20f, 10f), controller.Bounds);

        Run("API.Camera.SetBackground(o[1]) return {}", small);
        Assert.Equal(Rect.MinMax(-5f, -6f, 5f, 6f), controller.Bounds);
    }

    [Fact]
    public void Without_a_map_camera_every_call_fails_with_a_missing_object_error()
    {
        // The map camera is found through the main camera's tag, so removing the tag is enough to
        // make it missing, although the object still exists.
        controller.SceneObject.Tag = "Untagged";

        Assert.EndsWith("there is no main camera, so no map camera", Error("API.Camera.Lock()"));
        Assert.EndsWith("there is no main camera to blur", Error("API.Camera.SetMainCameraBlurred(true)"));
    }

    /// <summary>
    /// LOW turns the request down, whereas UNSET lets it through just as HIGH does.
    /// </summary>
    [Theory]
    [InlineData(QualityController.Quality.LOW, true, false)]
    [InlineData(QualityController.Quality.HIGH, true, true)]
    [InlineData(QualityController.Quality.HIGH, false, false)]
    [InlineData(QualityController.Quality.UNSET, true, true)]
    public void The_blur_follows_the_request_only_where_the_quality_allows_image_effects(QualityController.Quality quality, bool requested, bool on)
    {
        controller.SceneObject.SetActive(false);
        var blur = controller.SceneObject.AddComponent<VignetteAndBlur>();
        controller.SceneObject.SetActive(true);
        QualityController.Instance!.SetQuality(quality);
        // Starts the effect in the opposite state, so the call has to change it for the test to
        // pass.
        blur.Enabled = !on;

        // Lua needs lower-case literals, while formatting a C# bool would give "True", which Lua
        // reads as an undefined global.
        Run($"API.Camera.SetMainCameraBlurred({(requested ? "true" : "false")}) return {{}}");

        Assert.Equal(on, blur.Enabled);
    }

    [Fact]
    public void The_colour_grading_blend_reaches_the_helper_on_the_object()
    {
        var helper = new SceneObject("Grading").AddComponent<AmplifyColorHelper>();
        helper.effect = controller.SceneObject.AddComponent<ColorGrading>();
        helper.effect.blend = 0f;

        Run("API.Camera.TweenAmplifyColorBlendAmount(o[1], 1, 1, true) return {}", helper.SceneObject);
        // Two frames of 0.25 s are half of the one-second tween from 0 to 1, hence a blend of 0.5
        // even with the time scale at 0.
        Runtime.Frames(2, 0.25f);

        Assert.Equal(0.5f, helper.effect.blend, 3);
        Assert.EndsWith("no AmplifyColorHelper on 'Bare'", Error("API.Camera.TweenAmplifyColorBlendAmount(o[1], 1, 1, true)", new SceneObject("Bare")));
    }
}
