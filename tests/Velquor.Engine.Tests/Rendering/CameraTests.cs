/*
 * Checks how a camera maps points between world, viewport, screen and clip space, the rays it
 * makes, its pixel rectangle, its culling mask and the choice of Camera.Main. Tests that measure
 * positions first report a screen size, since aspect and pixel coordinates follow from it, then
 * build a camera with MakeCamera and compare with AssertClose. In viewport and screen points z is
 * the depth along the view direction in world units, and y runs upward. The orthographic tests
 * rely on a default half height of 5 units.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Engine.Tests.Rendering;

public class CameraTests : EngineTest
{
    /// <summary>
    /// Without arguments the camera stands at the origin and looks along +z. It is untagged by
    /// default, so Camera.Main passes over it.
    /// </summary>
    static Camera MakeCamera(bool orthographic, Vector3 position = default, Vector3 euler = default, string tag = SceneObject.Untagged)
    {
        var camera = new SceneObject("camera") { Tag = tag }.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        return camera;
    }

    /// <summary>
    /// Measures all three components together, so a wrong depth fails as well as a wrong x or y.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Ten units of height fill 500 pixels, which is 50 pixels per unit from the centre (500, 250).
    /// The point (5, 2.5) lands at 500 + 250 = 750 and 250 + 125 = 375, and (-10, -5) in the corner
    /// (0, 0).
    /// </summary>
    [Theory]
    [InlineData(5f, 2.5f, 7f, 750f, 375f)]
    [InlineData(-10f, -5f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 3f, 500f, 250f)]
    public void An_orthographic_camera_maps_its_size_to_the_screen_height_with_y_up(float x, float y, float z, float screenX, float screenY)
    {
        Screen.State.Report(1000, 500, 96f);
        var camera = MakeCamera(orthographic: true);

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        AssertClose(new Vector3(screenX, screenY, z), screen);
    }

    [Fact]
    public void A_perspective_camera_spans_its_field_of_view_at_each_depth()
    {
        Screen.State.Report(800, 800, 96f);
        var camera = MakeCamera(orthographic: false);
        camera.fieldOfView = 90f;

        // At 90 degrees the half height equals the depth, here 2. So x = 2 reaches the right edge,
        // 1, and y = 1 goes half way up from the centre, 0.75.
        AssertClose(new Vector3(1f, 0.75f, 2f), camera.WorldToViewportPoint(new Vector3(2f, 1f, 2f)));
        AssertClose(new Vector3(0.5f, 0.5f, 8f), camera.WorldToViewportPoint(new Vector3(0f, 0f, 8f)));
    }

    [Fact]
    public void The_view_is_left_handed_a_camera_turned_right_sees_minus_z_on_its_right()
    {
        Screen.State.Report(400, 400, 96f);
        var camera = MakeCamera(orthographic: true, euler: new Vector3(0f, 90f, 0f));

        // The camera looks along +x, so x = 4 becomes the depth. 2.5 units to the right, of a half
        // width of 5, gives 0.5 + 0.25 = 0.75.
        var viewport = camera.WorldToViewportPoint(new Vector3(4f, 0f, -2.5f));

        AssertClose(new Vector3(0.75f, 0.5f, 4f), viewport);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Screen_to_world_undoes_world_to_screen_for_a_tilted_camera(bool orthographic)
    {
        Screen.State.Report(1280, 720, 96f);
        var camera = MakeCamera(orthographic, new Vector3(3f, 12f, -9f), new Vector3(50f, 20f, 0f));
        Vector3[] points = [new(0f, 0f, 0f), new(5f, 0f, 3f), new(-2f, 1.5f, 7f)];

        // The round trip works because the screen point keeps its depth in z; without it a pixel
        // would stand for a whole line of points. The wider tolerance leaves room for rounding in
        // both directions.
        foreach (var point in points)
            AssertClose(point, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(point)), 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_projection_matrix_agrees_with_the_viewport_mapping_and_clips_near_and_far(bool orthographic)
    {
        Screen.State.Report(1280, 720, 96f);
        var camera = MakeCamera(orthographic, new Vector3(1f, 8f, -6f), new Vector3(40f, -15f, 0f));
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 50f;
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second.
        var worldToClip = camera.WorldToCameraMatrix * camera.ProjectionMatrix;

        foreach (var point in new[] { new Vector3(0f, 0f, 0f), new Vector3(3f, -1f, 4f) })
        {
            var clip = Vector4.Transform(new Vector4(point, 1f), worldToClip);
            var viewport = camera.WorldToViewportPoint(point);
            // Stretches the viewport's 0 to 1 to the clip range -1 to 1. Depth is set to 0 on both
            // sides because the next loop checks it.
            AssertClose(new Vector3(viewport.X * 2f - 1f, viewport.Y * 2f - 1f, 0f), new Vector3(clip.X / clip.W, clip.Y / clip.W, 0f));
        }
        // The near plane must land on -1 and the far plane on 1. The point is taken off centre,
        // which shows that depth is measured along the view direction and not as the distance from
        // the camera.
        foreach (var (depth, ndc) in new[] { (0.5f, -1f), (50f, 1f) })
        {
            var point = camera.ViewportToWorldPoint(new Vector3(0.3f, 0.6f, depth));
            var clip = Vector4.Transform(new Vector4(point, 1f), worldToClip);
            Assert.Equal(ndc, clip.Z / clip.W, 3);
        }
    }

    [Fact]
    public void A_ray_through_the_screen_centre_of_a_tilted_camera_hits_the_ground_where_it_looks()
    {
        Screen.State.Report(1280, 720, 96f);
        var camera = MakeCamera(orthographic: true, euler: new Vector3(50f, 0f, 0f));
        // Stepping back 20 units along the view puts the ground point (2, 0, 1) in the middle of
        // the picture. The turn must already be set, as Forward depends on it.
        camera.Transform.Position = new Vector3(2f, 0f, 1f) - camera.Transform.Forward * 20f;

        var ray = camera.ScreenPointToRay(new Vector3(640f, 360f, 0f));

        Assert.True(ray.TryIntersect(new Plane(Vector3.UnitY, 0f), out float distance));
        AssertClose(new Vector3(2f, 0f, 1f), ray.GetPoint(distance), 1e-3f);
        AssertClose(camera.Transform.Forward, ray.Direction);
        // The ray starts on the near plane, not at the camera, so that part of the 20 units is
        // missing.
        Assert.Equal(20f - camera.nearClipPlane, distance, 3);
    }

    [Fact]
    public void A_perspective_ray_leaves_the_camera_through_the_point()
    {
        Screen.State.Report(800, 600, 96f);
        var camera = MakeCamera(orthographic: false, position: new Vector3(0f, 5f, 0f));
        var target = new Vector3(1f, 4f, 6f);

        // The depth in the screen point does not matter here: the direction is the line from the
        // camera through the target.
        var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(target));

        AssertClose(Vector3.Normalize(target - camera.Transform.Position), ray.Direction);
    }

    [Fact]
    public void A_viewport_rect_places_the_view_on_part_of_the_screen()
    {
        Screen.State.Report(800, 600, 96f);
        var camera = MakeCamera(orthographic: true);
        // The right half of the screen: pixels 400 to 800 across and the full height of 600. The
        // viewport's centre is therefore at 400 + 200 = 600, not at the screen's centre.
        camera.rect = new Rect(0.5f, 0f, 0.5f, 1f);

        Assert.Equal(new Rect(400f, 0f, 400f, 600f), camera.PixelRect);
        Assert.Equal(400f / 600f, camera.Aspect, 5);
        AssertClose(new Vector3(400f, 0f, 2f), camera.ViewportToScreenPoint(new Vector3(0f, 0f, 2f)));
        AssertClose(new Vector3(0.5f, 0.5f, 2f), camera.ScreenToViewportPoint(new Vector3(600f, 300f, 2f)));
    }

    [Fact]
    public void A_rect_beyond_the_screen_is_clipped_to_it()
    {
        Screen.State.Report(800, 600, 96f);
        var camera = MakeCamera(orthographic: true);
        // Spans -0.5 to 0.5 across and 0.5 to 1.5 up; the screen keeps 0 to 0.5 and 0.5 to 1,
        // which is 400 by 300 pixels starting at y = 300.
        camera.rect = new Rect(-0.5f, 0.5f, 1f, 1f);

        Assert.Equal(new Rect(0f, 300f, 400f, 300f), camera.PixelRect);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_on_an_active_object()
    {
        Assert.Null(Camera.Main);
        // Made first but untagged, so it must not be picked.
        MakeCamera(orthographic: true);
        var first = MakeCamera(orthographic: true, tag: Camera.MainCameraTag);
        var second = MakeCamera(orthographic: true, tag: Camera.MainCameraTag);
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);

        // Enabled after second, yet first wins again, so the order does not follow the time of
        // enabling.
        first.Enabled = true;
        Assert.Same(first, Camera.Main);

        // Rules out each camera in a different way: one by its inactive object, the other by its
        // tag.
        first.SceneObject.SetActive(false);
        second.SceneObject.Tag = SceneObject.Untagged;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void A_template_camera_is_never_main()
    {
        var template = SceneObject.CreateTemplate("camera template");
        // The tag alone would qualify this camera, so only its being on a template keeps it from
        // being main.
        template.Tag = Camera.MainCameraTag;
        template.AddComponent<Camera>();

        Assert.Null(Camera.Main);
    }

    [Fact]
    public void The_culling_mask_selects_layers_by_bit()
    {
        var camera = MakeCamera(orthographic: true);
        camera.cullingMask = (1 << 0) | (1 << 5);

        // Layers 0 and 5 have their bits set; 4 and 31 do not, 31 being the highest bit of the
        // mask.
        Assert.Equal([true, false, true, false], new[] { 0, 4, 5, 31 }.Select(camera.Sees));
    }
}
