/*
 * Tests the camera controller's fitting, projection, zoom, pan, slide, move and shake over a flat
 * ground. Each test builds its camera through Controller, which assigns the fields before
 * activating the object, then calls the controller directly or injects input and runs frames. The
 * expected numbers follow from the orthographic size, which is half the view's height, and from
 * the screen's aspect. Most gestures take effect in a frame, so calls and Runtime.Frame must come
 * in the order shown.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Core.Tests.framework.media;

/// <summary>
/// A 40 x 20 background (x from −20 to 20, z from −10 to 10) under a camera looking straight down from y = 10, on a
/// 1600 x 900 screen: at size 5 the view spans 17.78 by 10 ground units, so the camera can range over x ±11.11, z ±5.
/// Time runs unscaled (the time scale is 0) to show that the camera's motion does not follow game time.
/// </summary>
public class CameraControllerTests : CoreTest
{
    /// <summary>
    /// Half the view's width at size 5: the size times the 16:9 aspect, about 8.89 units.
    /// </summary>
    const float kHalfViewWidth = 5f * 16f / 9f;

    readonly InjectedInput input;
    readonly SceneObject background;
    readonly Transform parallax;

    public CameraControllerTests()
    {
        Screen.State.Report(1600, 900, 96f);
        Time.TimeScale = 0f;
        input = InjectedInput.Install();
        background = new SceneObject("Background");
        background.AddComponent<MeshFilter>().mesh = new Mesh("ground")
        {
            Vertices = [new(-20f, 0f, -10f), new(20f, 0f, -10f), new(20f, 0f, 10f), new(-20f, 0f, 10f)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
        // The layer is never handed to the controller; its name and its place under the background
        // are what tie it to the camera's motion.
        parallax = new SceneObject(CameraController.kParallaxLayerName).Transform;
        parallax.SetParent(background.Transform);
    }

    /// <summary>
    /// A position left at zero means the usual (0, 10, 0), so a test cannot ask for a camera at the
    /// origin. A maxSize of 0 sets no authored upper limit.
    /// </summary>
    CameraController Controller(Vector3 position = default, float pitch = 90f, float size = 5f, float minSize = 1f, float maxSize = 0f, bool withBackground = true)
    {
        var obj = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        // The controller must not wake before its camera, background and limits are set, because
        // it fits itself on activation.
        obj.SetActive(false);
        obj.Transform.EulerAngles = new Vector3(pitch, 0f, 0f);
        obj.Transform.Position = position == default ? new Vector3(0f, 10f, 0f) : position;
        var camera = obj.AddComponent<Camera>();
        camera.orthographicSize = size;
        camera.farClipPlane = 100f;
        var controller = obj.AddComponent<CameraController>();
        controller.mainCamera = camera;
        controller.background = withBackground ? background.GetComponent<MeshFilter>() : null;
        controller.minCameraSize = minSize;
        controller.maxCameraSize = maxSize;
        controller.frameRate = 30;
        obj.SetActive(true);
        return controller;
    }

    static float Size(CameraController c) => c.mainCamera!.orthographicSize;

    static Vector3 Position(CameraController c) => c.Transform.Position;

    static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Fitting_clamps_the_camera_into_bounds_and_sets_the_frame_rate()
    {
        var controller = Controller(position: new Vector3(30f, 10f, -30f));

        Assert.Equal(Rect.MinMax(-20f, -10f, 20f, 10f), controller.Bounds);
        // The start lies outside on both axes, so x is pulled back to 20 - 8.89 = 11.11 and z to
        // -5.
        AssertClose(new Vector3(20f - kHalfViewWidth, 10f, -5f), Position(controller));
        Assert.Equal(1f, controller.MinCameraSize);
        // The ground's depth allows size 10 and its width 20 / (16/9) = 11.25; the smaller one is
        // the limit.
        Assert.Equal(10f, controller.MaxCameraSize, 4);
        Assert.Equal(30, FrameRate.Target);
        // The layer moves by half the camera's shift, in the opposite direction: the camera goes
        // 25 units along z, so the layer goes -12.5.
        AssertClose(new Vector3(-0.5f * (20f - kHalfViewWidth - 30f), 0f, -0.5f * (-5f + 30f)), parallax.Position);
    }

    [Fact]
    public void Screen_points_project_onto_the_ground_and_a_ray_that_misses_gives_the_up_point()
    {
        var down = Controller(position: new Vector3(2f, 10f, 1f));
        AssertClose(new Vector3(2f, 0f, 1f), down.ProjectScreenPosition(new Vector3(800f, 450f, 0f)));
        // The top right corner is half a view from the centre: 8.89 units along x and 5 along z.
        AssertClose(new Vector3(2f + kHalfViewWidth, 0f, 6f), down.ProjectScreenPosition(new Vector3(1600f, 900f, 0f)));
        AssertClose(new Vector3(2f, 0f, 6f), down.ProjectViewportPosition(new Vector3(0.5f, 1f, 0f)));

        EngineObject.DestroyImmediate(down.SceneObject);
        // From 10 up and 10 back, a 45 degree pitch sends the centre ray through the origin.
        var tilted = Controller(position: new Vector3(0f, 10f, -10f), pitch: 45f, withBackground: false);
        AssertClose(Vector3.Zero, tilted.ProjectScreenPosition(new Vector3(800f, 450f, 0f)));
        // Half the view's height up the screen is 5 units along the tilted up axis: 5·√2 further along the ground.
        AssertClose(new Vector3(0f, 0f, 5f * MathF.Sqrt(2f)), tilted.ProjectScreenPosition(new Vector3(800f, 900f, 0f)));

        // Pitched 30 degrees upward, the ray never meets the ground, and the fixed point (0, 1, 0)
        // is returned instead of an exception.
        tilted.Transform.EulerAngles = new Vector3(-30f, 0f, 0f);
        Assert.Equal(new Vector3(0f, 1f, 0f), tilted.ProjectScreenPosition(new Vector3(800f, 450f, 0f)));
    }

    /// <summary>
    /// The size starts at 5 and falls by ten times the scroll: 0.2 gives 3, while 1 would give -5
    /// and stops at the minimum 1, and -1 would give 15 and stops at the fitted maximum 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 10f)]
    [InlineData(0.2f, 3f)]
    public void One_wheel_step_zooms_by_ten_size_units_within_the_limits(float scroll, float size)
    {
        var controller = Controller();

        input.MoveMouse(new Vector2(800f, 450f)).Scroll(scroll);
        Runtime.Frame(0.02f);

        Assert.Equal(size, Size(controller), 4);
        Assert.True(controller.IsZooming);
    }

    [Fact]
    public void Zoom_keeps_the_ground_point_under_its_centre()
    {
        var controller = Controller();
        var centre = new Vector3(1200f, 600f, 0f);
        var before = controller.ProjectScreenPosition(centre);

        // Halving the size brings the ground point closer to the view's centre, so the camera has
        // to shift to keep it under the same pixel: here by half the point's distance, about 2.22
        // along x and 0.83 along z.
        controller.Zoom(centre, 2.5f);

        Assert.Equal(2.5f, Size(controller), 4);
        AssertClose(before, controller.ProjectScreenPosition(centre));
    }

    [Fact]
    public void A_pinch_that_doubles_the_touch_distance_halves_the_size_under_the_pointer()
    {
        // With no mouse present the wheel step injected below must not count; it would drive the
        // size down to the minimum.
        Engine.Input.State.MousePresent = false;
        var controller = Controller(size: 8f);
        var pointer = new Vector2(900f, 500f);
        var before = controller.ProjectScreenPosition(new Vector3(pointer, 0f));

        // Taking off their movement, the touches were at x 750 and 850, 100 pixels apart, and are
        // now 200 apart. The size becomes 8 × 100 / 200 = 4. The zoom is centred on the pointer,
        // not on the midpoint of the touches.
        input.MoveMouse(pointer)
            .Touch(new Touch(0, new Vector2(700f, 450f), new Vector2(-50f, 0f), TouchPhase.Moved))
            .Touch(new Touch(1, new Vector2(900f, 450f), new Vector2(50f, 0f), TouchPhase.Moved))
            .Scroll(1f);
        Runtime.Frame(0.02f);

        Assert.Equal(4f, Size(controller), 4);
        AssertClose(before, controller.ProjectScreenPosition(new Vector3(pointer, 0f)));
        // A single touch is no pinch, so the gesture ends in this frame.
        input.Touch(new Touch(0, new Vector2(700f, 450f), Vector2.Zero, TouchPhase.Moved));
        Runtime.Frame(0.02f);
        Assert.False(controller.IsZooming);
    }

    [Fact]
    public void A_pan_during_a_zoom_gesture_is_ignored_and_pans_are_held_in_bounds()
    {
        var controller = Controller();
        input.MoveMouse(new Vector2(800f, 450f)).Scroll(0.1f);
        Runtime.Frame(0.02f);
        var zoomed = Position(controller);

        // The zoom flag set in the last frame still stands, so this pan is dropped.
        controller.Pan(new Vector3(3f, 0f, 0f));
        var afterIgnoredPan = Position(controller);
        // A frame without scrolling clears the flag, and the same pan now works.
        Runtime.Frame(0.02f);
        controller.Pan(new Vector3(3f, 0f, 0f));
        var afterPan = Position(controller);
        controller.Pan(new Vector3(100f, 0f, 100f));

        Assert.Equal(zoomed, afterIgnoredPan);
        AssertClose(zoomed + new Vector3(3f, 0f, 0f), afterPan);
        // The bounds are a flat rectangle, so their Y range limits the camera's world z.
        AssertClose(new Vector3(controller.CameraBounds.XMax, 10f, controller.CameraBounds.YMax), Position(controller));
    }

    [Fact]
    public void A_background_smaller_than_the_minimum_size_lowers_the_minimum_to_the_fitted_maximum()
    {
        // The ground allows at most size 10, below both the authored minimum of 20 and the
        // starting size of 12, so the limits and the size all end at 10.
        var controller = Controller(size: 12f, minSize: 20f, maxSize: 30f);

        Assert.Equal(10f, controller.MaxCameraSize, 4);
        Assert.Equal(controller.MaxCameraSize, controller.MinCameraSize);
        Assert.Equal(controller.MaxCameraSize, Size(controller));
    }

    [Fact]
    public void Setting_the_background_again_restarts_from_the_first_size()
    {
        var controller = Controller(size: 4f);
        // Takes the size from 4 to 2, so that a return to 4 can only come from the reset.
        controller.Zoom(new Vector3(800f, 450f, 0f), 2f);

        controller.SetBackground(background.GetComponent<MeshFilter>()!);

        Assert.Equal(4f, Size(controller), 4);
        Assert.Throws<ArgumentNullException>(() => controller.SetBackground(null!));
    }

    [Fact]
    public void No_background_fails_after_restoring_the_first_size_and_the_authored_limits()
    {
        var controller = Controller(size: 4f, minSize: 2f, maxSize: 30f);
        controller.Zoom(new Vector3(800f, 450f, 0f), 2f);
        Assert.NotEqual(4f, Size(controller), 4);

        // The exception comes after the reset: the size is back at 4, and the fitted maximum of 10
        // has given way to the authored 30.
        Assert.Throws<ArgumentNullException>(() => controller.SetBackground(null!));

        Assert.Equal(4f, Size(controller), 4);
        Assert.Equal((2f, 30f), (controller.MinCameraSize, controller.MaxCameraSize));
        Assert.Null(controller.background);
    }

    [Fact]
    public void A_slide_glides_off_at_its_velocity_and_stops_velocity_times_duration_over_ln_1024_away()
    {
        var controller = Controller();
        var start = Position(controller);

        // The velocity halves ten times over the duration, which makes the total distance 5 × 2 /
        // ln 1024 = 1.4427. After half the time five halvings are done, so 1 - 1/32 of the way is
        // covered.
        controller.Slide(new Vector3(5f, 0f, 0f), 2f);
        Runtime.Frames(10, 0.1f);
        float halfWay = Position(controller).X - start.X;
        // One frame more than the remaining second needs, so that rounding in the summed time
        // cannot leave the slide unfinished.
        Runtime.Frames(11, 0.1f);

        float distance = 10f / MathF.Log(1024f);
        Assert.Equal(distance * (1f - 1f / 32f), halfWay, 3);
        Assert.Equal(1.4427f, Position(controller).X - start.X, 3);
        Assert.False(controller.IsMoving);
    }

    [Fact]
    public void A_slide_of_no_duration_does_not_move()
    {
        var controller = Controller();

        controller.Slide(new Vector3(5f, 0f, 0f), 0f);

        Assert.False(controller.IsMoving);
    }

    [Fact]
    public void Without_a_background_the_camera_moves_and_zooms_only_within_the_authored_limits()
    {
        var controller = Controller(minSize: 2f, maxSize: 8f, withBackground: false);

        // The target lies beyond the ground used elsewhere and is still reached, as no bounds
        // apply; the requested size 20 is cut to the authored 8.
        controller.MoveTo(new Vector3(30f, 0f, -25f), 20f, 1f);
        Runtime.Frames(11, 0.1f);

        AssertClose(new Vector3(30f, 0f, -25f), controller.ProjectScreenPosition(new Vector3(800f, 450f, 0f)));
        Assert.Equal(8f, Size(controller), 4);
        controller.Zoom(new Vector3(800f, 450f, 0f), 100f);
        Assert.Equal(2f, Size(controller), 4);
        // Zooming about the screen centre left x at 30, so the pan ends at exactly -20.
        controller.Pan(new Vector3(-50f, 0f, 0f));
        Assert.Equal(-20f, Position(controller).X, 3);

        // A maximum of 0 means no upper limit, so the size grows from 5 to 105.
        var unlimited = Controller(size: 5f, minSize: 1f, maxSize: 0f, withBackground: false);
        unlimited.Zoom(new Vector3(800f, 450f, 0f), -100f);
        Assert.Equal(105f, Size(unlimited), 3);
    }

    [Fact]
    public void Move_to_eases_in_and_out_to_centre_the_target_at_its_size()
    {
        var controller = Controller();

        controller.MoveTo(new Vector3(5f, 0f, 2f), 2.5f, 1f);
        // The easing is symmetric, so at half the time both position and size are halfway: (2.5,
        // 1) on the ground and size 3.75. The height stays at 10 because the camera looks straight
        // down.
        Runtime.Frames(5, 0.1f);
        var halfWay = (Position(controller), Size(controller));
        Runtime.Frames(6, 0.1f);

        AssertClose(new Vector3(2.5f, 10f, 1f), halfWay.Item1);
        Assert.Equal(3.75f, halfWay.Item2, 3);
        AssertClose(new Vector3(5f, 0f, 2f), controller.ProjectScreenPosition(new Vector3(800f, 450f, 0f)));
        Assert.Equal(2.5f, Size(controller), 4);
        Assert.False(controller.IsMoving);
    }

    [Fact]
    public void Move_to_holds_the_target_inside_the_bounds_and_a_zero_duration_ends_next_frame_where_it_started()
    {
        var controller = Controller();
        var start = Position(controller);

        // A move of no duration still counts as moving until the next frame, which ends it without
        // taking the camera to the target.
        controller.MoveTo(new Vector3(100f, 0f, 0f), 5f, 0f);
        Assert.True(controller.IsMoving);
        Runtime.Frame(0.02f);

        Assert.False(controller.IsMoving);
        Assert.Equal(start, Position(controller));
        // The clamping is checked directly here, since the move above never changed the position.
        Assert.Equal(20f - kHalfViewWidth, controller.SnapPositionIntoBounds(new Vector3(100f, 0f, 0f), 5f).X, 4);
    }

    [Fact]
    public void A_pan_during_a_move_cancels_it_where_it_stands()
    {
        var controller = Controller();
        controller.MoveTo(new Vector3(8f, 0f, 0f), 5f, 1f);
        Runtime.Frames(3, 0.1f);

        // Even a pan of zero length cancels the move; the camera stays where it had got to between
        // 0 and 8.
        controller.Pan(Vector3.Zero);
        var stopped = Position(controller);
        Runtime.Frames(10, 0.1f);

        Assert.False(controller.IsMoving);
        Assert.Equal(stopped, Position(controller));
        Assert.InRange(stopped.X, 0.01f, 7.99f);
    }

    [Fact]
    public void A_shake_stays_within_half_its_amplitude_decays_each_frame_and_leaves_no_offset()
    {
        var controller = Controller();
        var rest = Position(controller);
        controller.Shake(1f, 0.9f, 10f);
        float largest = 0f;
        bool moved = false;

        // 1200 frames of 0.016 seconds are over 19 seconds, long enough for the shake to die out.
        for (int frame = 0; frame < 1200; frame++)
        {
            Runtime.Frame(0.016f);
            var offset = Position(controller) - rest;
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Z)));
            moved |= offset != Vector3.Zero;
            // Frame index 1 is the second frame, so the amplitude has decayed twice: 0.9 × 0.9 =
            // 0.81.
            if (frame == 1) Assert.Equal(0.81f, controller.ShakeAmplitude, 4);
        }

        // Without this check, a shake that did nothing would pass the other assertions.
        Assert.True(moved);
        Assert.InRange(largest, 0f, 0.5f);
        // The match is exact: the shake's offsets must not build up in the resting position.
        Assert.Equal(rest, Position(controller));
    }

    [Fact]
    public void The_screen_to_world_ratio_is_ground_units_per_pixel_across_the_view()
    {
        Screen.State.Report(1920, 1080, 96f);
        var controller = Controller(size: 5.4f);

        // At size 5.4 the view is 10.8 units high over 1080 pixels and 19.2 wide over 1920, which
        // is 0.01 units per pixel both ways.
        var ratio = controller.GetScreenToWorldRatio();

        Assert.Equal(0.01f, ratio.X, 5);
        Assert.Equal(0.01f, ratio.Y, 5);
    }

    [Fact]
    public void Made_while_image_effects_are_off_it_switches_the_colour_grading_off()
    {
        // The quality is lowered before the camera object is activated, since the controller reads
        // it on waking and then disables the ColorGrading beside it.
        QualityController.Instance!.SetQuality(QualityController.Quality.LOW);
        var obj = new SceneObject("Camera");
        obj.SetActive(false);
        var camera = obj.AddComponent<Camera>();
        var grading = obj.AddComponent<ColorGrading>();
        obj.AddComponent<CameraController>().mainCamera = camera;

        obj.SetActive(true);

        Assert.False(grading.Enabled);
    }
}
