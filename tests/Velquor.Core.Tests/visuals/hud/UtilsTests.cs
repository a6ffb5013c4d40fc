/*
 * Checks the conversions between UI elements, viewport coordinates and the ground plane at y 0.
 * HudTest supplies the camera, whose view starts out 20 by 10 world units centred on the origin,
 * so expected values can be worked out by hand. A viewport runs from 0 to 1 on both axes, and
 * values outside that range are off screen.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.UI;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals.hud;

public class UtilsTests : HudTest
{
    [Fact]
    public void A_flat_element_covers_its_share_of_the_view_from_its_bottom_left_corner()
    {
        var element = FlatElement("panel", new Vector2(4f, 2f), Ground(0.25f, 0.5f));

        var rect = Utils.GetViewportRect(element, Camera);

        // Four of 20 units and two of 10 are both 0.2 of the view. The centre at (0.25, 0.5) less
        // half of that gives the corner (0.15, 0.4).
        Assert.Equal(new Rect(0.15f, 0.4f, 0.2f, 0.2f), Round(rect));
    }

    [Fact]
    public void An_element_of_a_camera_drawn_canvas_is_measured_through_that_camera()
    {
        var canvas = WorldCanvas();
        var element = FlatElement("panel", new Vector2(2f, 1f), Ground(0.5f, 0.75f), canvas.Transform);

        // No camera is passed, so it has to come from the canvas above the element.
        Assert.Equal(new Rect(0.45f, 0.7f, 0.1f, 0.1f), Round(Utils.GetViewportRect(element)));
    }

    [Fact]
    public void An_element_of_a_screen_covering_canvas_is_its_pixel_corners_over_the_screen()
    {
        var obj = new SceneObject("overlay");
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Canvas>().UpdateLayout();
        var element = new SceneObject("badge");
        element.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var rect = element.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(20f, 10f);
        // The badge spans pixels 140 to 160 and 70 to 80; over a 200 by 100 screen that is 0.7 to
        // 0.8 on both axes.
        rect.AnchoredPosition = new Vector2(50f, 25f);

        // The canvas's centre is the screen's (100, 50); the badge's centre is 50 and 25 pixels to the right and up.
        Assert.Equal(new Rect(0.7f, 0.7f, 0.1f, 0.1f), Round(Utils.GetViewportRect(rect)));
    }

    [Fact]
    public void An_element_without_a_canvas_is_named_in_the_error()
    {
        var element = FlatElement("loose panel", Vector2.One, Vector3.Zero);

        var error = Assert.Throws<InvalidOperationException>(() => Utils.GetViewportRect(element));
        Assert.Contains("loose panel", error.Message);
    }

    /// <summary>
    /// x is (u - 0.5) × 20 and z is (v - 0.5) × 10. The last row has v at 1.5, giving z 10, so
    /// points beyond the view are not clamped.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, -10f, -5f)]
    [InlineData(0.75f, 1.5f, 5f, 10f)]
    public void A_viewport_point_meets_the_ground_where_the_camera_sees_it(float u, float v, float x, float z)
    {
        Near(new Vector3(x, 0f, z), Utils.ViewportPointToXZPlane(new Vector2(u, v)));
    }

    [Fact]
    public void A_ray_that_misses_the_ground_gives_the_world_origin()
    {
        // Looking level, along the horizon, and then up at the sky: neither ray comes down to the ground.
        foreach (var pitch in new[] { 0f, -30f })
        {
            Camera.Transform.Rotation = Rotations.FromEuler(pitch, 0f, 0f);
            Assert.Equal(Vector3.Zero, Utils.ViewportPointToXZPlane(new Vector2(0.5f, 0.5f)));
        }
    }

    [Fact]
    public void A_point_behind_a_perspective_camera_is_pointed_at_on_its_own_side_off_screen()
    {
        // The mirroring tested here comes from the perspective divide by a negative depth, so the
        // camera must not be orthographic.
        Camera.orthographic = false;
        Camera.Transform.Position = new Vector3(0f, 10f, -10f);
        Camera.Transform.Rotation = Rotations.FromEuler(45f, 0f, 0f);
        // Right of the camera and behind it: a plain projection mirrors it to the left half of the view.
        var behind = new Vector3(5f, 0f, -30f);
        // Confirms the setup: if the plain projection did not mirror this point, the checks below
        // would prove nothing.
        Assert.True(Camera.WorldToViewportPoint(behind).X < 0.5f);

        var v = Utils.ViewportPointOf(Camera, behind);

        Assert.True(v.X > 0.5f, $"behind-camera point at {v} is on the wrong side");
        // One coordinate outside 0 to 1 is enough to count as off screen.
        Assert.True(v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f, $"behind-camera point at {v} counts as on screen");
    }

    /// <summary>
    /// Rounds to four decimals so that rectangles can be compared exactly despite float error.
    /// </summary>
    static Rect Round(Rect r) => new(R(r.X), R(r.Y), R(r.Width), R(r.Height));

    static float R(float value) => MathF.Round(value, 4);
}
