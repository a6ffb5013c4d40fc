using System.Numerics;
using Velquor.Engine;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals.hud;

public class FloatingCanvasTests : HudTest
{
    /// <summary>
    /// A 2 × 1 element (0.1 × 0.1 of the view) tracing a point. Its margins, in screen heights, make the safe zone
    /// x 0.1 to 0.9 and y 0.1 to 0.9 on the 2:1 screen.
    /// </summary>
    T Element<T>(Vector3 traced, bool usePadding = true, string[]? avoidances = null, Action<T>? setup = null) where T : FloatingCanvas, new()
    {
        var rect = FlatElement("element", new Vector2(2f, 1f), Vector3.Zero, active: false);
        var element = rect.SceneObject.AddComponent<T>();
        element.isTracing = true;
        element.tracingPosition = traced;
        element.usePadding = usePadding;
        element.viewportPadding = new FloatingCanvas.Padding { bottomLeft = new Vector2(0.2f, 0.1f), topRight = new Vector2(0.2f, 0.1f) };
        element.avoidances = avoidances ?? [];
        setup?.Invoke(element);
        rect.SceneObject.SetActive(true);
        return element;
    }

    [Fact]
    public void Creation_measures_the_screen_the_element_and_the_safe_zone()
    {
        var element = Element<FloatingCanvas>(Vector3.Zero, setup: e => e.viewportSize = 0.2f);

        Assert.Equal(2f, element.aspectRatio);
        // 0.2 of the screen over a 0.1-high element at orthographic size 5.
        Assert.Equal(0.4f, element.scaleRatio, 5);
        var zone = element.safeZone;
        Assert.Equal((0.1f, 0.1f, 0.8f, 0.8f), (zone.X, zone.Y, MathF.Round(zone.Width, 5), MathF.Round(zone.Height, 5)));
    }

    [Fact]
    public void A_point_on_screen_inside_the_safe_zone_is_stood_on_exactly()
    {
        var element = Element<FloatingCanvas>(new Vector3(3f, 0f, -2f));

        Frames(1);

        Near(new Vector3(3f, 0f, -2f), element.Transform.Position);
    }

    [Theory]
    [InlineData(30f, 1f, 7f, 1f)]      // beyond the right edge: centre at xMax - width / 2 = 0.85; z follows
    [InlineData(-40f, -20f, -7f, -3.5f)] // beyond the bottom-left corner: into the zone's corner
    [InlineData(0f, 4.8f, 0f, 3.5f)]   // under the top margin
    public void Padding_keeps_the_centre_half_the_size_inside_the_safe_zone(float x, float z, float expectedX, float expectedZ)
    {
        var element = Element<FloatingCanvas>(new Vector3(x, 0f, z));

        Frames(1);

        Near(new Vector3(expectedX, 0f, expectedZ), element.Transform.Position);
    }

    [Theory]
    [InlineData(0.3f, 0.6f)]
    [InlineData(0.5f, 0.6f)]
    [InlineData(0.65f, 0.4f)]
    public void An_element_wider_than_the_safe_zone_is_held_at_the_lower_bound_below_it_and_the_upper_one_above(float x, float expected)
    {
        var element = Element<FloatingCanvas>(Vector3.Zero);

        // Width 1 in a zone from 0.1 to 0.9: the bounds cross at 0.6 and 0.4.
        var move = element.GetPaddingAdjustment(new Vector3(x, 0.5f, 0f), new Rect(0f, 0f, 1f, 0.1f));

        Assert.Equal(expected - x, move.X, 5);
        Assert.Equal(0f, move.Y);
    }

    [Theory]
    // Centred on the area with longer vertical moves: left and right tie and right comes first.
    [InlineData(0.4375f, 0.125f, 0.125f, 0.75f, 0.3125f, 0f)]
    // Just over the area's top edge: up is shortest.
    [InlineData(0.375f, 0.6875f, 0.125f, 0.125f, 0f, 0.0625f)]
    // Left and right would put an edge exactly on the view's border and up and down leave it: no move.
    [InlineData(0.375f, 0.125f, 0.25f, 0.75f, 0f, 0f)]
    public void Avoiding_takes_the_shortest_move_that_stays_strictly_inside_the_view(float x, float y, float w, float h, float moveX, float moveY)
    {
        var element = Element<FloatingCanvas>(Vector3.Zero);

        var move = element.Avoid(new Rect(0.25f, 0.25f, 0.5f, 0.5f), new Rect(x, y, w, h));

        Assert.Equal(new Vector3(moveX, moveY, 0f), move);
    }

    [Fact]
    public void The_comparer_orders_by_squared_length_and_never_calls_two_moves_equal()
    {
        var comparer = FloatingCanvas.AdjustmentComparer.instance;

        Assert.Equal(-1, comparer.Compare(new Vector3(1f, 0f, 0f), new Vector3(0f, -2f, 0f)));
        Assert.Equal(1, comparer.Compare(new Vector3(0f, -2f, 0f), new Vector3(1f, 0f, 0f)));
        Assert.Equal(1, comparer.Compare(new Vector3(1f, 0f, 0f), new Vector3(-1f, 0f, 0f)));
    }

    [Fact]
    public void Only_the_first_found_avoided_area_moves_the_element_and_touching_does_not_count()
    {
        var canvas = WorldCanvas();
        // Both areas cover the element's spot at the view's centre (0.45 to 0.55 across); "first" is shorter to leave upward.
        FlatElement("first", new Vector2(4f, 1f), Ground(0.5f, 0.475f), canvas.Transform);
        FlatElement("second", new Vector2(1f, 4f), Ground(0.5f, 0.5f), canvas.Transform);
        FlatElement("touching", new Vector2(2f, 1f), Ground(0.5f, 0.65f), canvas.Transform);
        var element = Element<FloatingCanvas>(Vector3.Zero, usePadding: false, avoidances: ["missing", "first", "second"]);
        var toucher = Element<FloatingCanvas>(Ground(0.5f, 0.75f), usePadding: false, avoidances: ["touching"]);

        Assert.Empty(element.avoidRects);
        Frames(2);

        Assert.Equal(2, element.avoidRects.Length);
        // "first" spans v 0.425 to 0.525: the element's bottom (0.45) goes to 0.525, its centre to 0.575.
        Near(Ground(0.5f, 0.575f), element.Transform.Position, 1e-3f);
        Near(Ground(0.5f, 0.75f), toucher.Transform.Position, 1e-3f);
    }

    [Fact]
    public void An_area_inactive_one_frame_after_creation_is_never_avoided()
    {
        var canvas = WorldCanvas();
        var area = FlatElement("area", new Vector2(4f, 4f), Vector3.Zero, canvas.Transform, active: false);
        var element = Element<FloatingCanvas>(Vector3.Zero, usePadding: false, avoidances: ["area"]);

        Frames(1);
        area.SceneObject.SetActive(true);
        Frames(2);

        Assert.Empty(element.avoidRects);
        Near(Vector3.Zero, element.Transform.Position);
    }

    [Fact]
    public void A_destroyed_traced_object_hands_over_to_the_traced_position()
    {
        var tracked = new SceneObject("tracked");
        tracked.Transform.Position = new Vector3(2f, 0f, 1f);
        var element = Element<FloatingCanvas>(new Vector3(-4f, 0f, -1f), setup: e => e.tracingObject = tracked.Transform);

        Frames(1);
        Near(new Vector3(2f, 0f, 1f), element.Transform.Position);
        tracked.Transform.Position = new Vector3(3f, 0f, 2f);
        Frames(1);
        Near(new Vector3(3f, 0f, 2f), element.Transform.Position);

        EngineObject.Destroy(tracked);
        Frames(2);
        Near(new Vector3(-4f, 0f, -1f), element.Transform.Position);
    }

    [Fact]
    public void Auto_scale_keeps_the_height_on_screen_through_a_zoom()
    {
        var element = Element<FloatingCanvas>(Vector3.Zero, setup: e => { e.autoScale = true; e.viewportSize = 0.1f; });

        Camera.orthographicSize = 10f;
        Frames(1);

        Near(new Vector3(2f, 2f, 2f), element.Transform.LocalScale);
        Assert.Equal(0.1f, Utils.GetViewportRect(element.GetComponent<Velquor.Engine.UI.RectTransform>()!, Camera).Height, 4);
    }

    [Theory]
    // A flat element, a camera zoomed to nothing at creation, and one zoomed to nothing later.
    [InlineData(0f, 5f, 5f)]
    [InlineData(1f, 0f, 5f)]
    [InlineData(1f, 5f, 0f)]
    public void No_height_and_no_view_give_finite_placement_and_scale(float height, float sizeAtCreation, float sizeLater)
    {
        Camera.orthographicSize = sizeAtCreation;
        var rect = FlatElement("flat", new Vector2(2f, height), Vector3.Zero, active: false);
        var element = rect.SceneObject.AddComponent<FloatingCanvas>();
        (element.isTracing, element.tracingPosition, element.autoScale, element.viewportSize, element.usePadding) = (true, new Vector3(30f, 0f, 1f), true, 0.1f, true);
        element.viewportPadding = new FloatingCanvas.Padding { bottomLeft = new Vector2(0.2f, 0.1f), topRight = new Vector2(0.2f, 0.1f) };
        rect.SceneObject.SetActive(true);

        Camera.orthographicSize = sizeLater;
        Frames(2);

        Assert.True(float.IsFinite(element.scaleRatio));
        Assert.True(float.IsFinite(element.Transform.LocalScale.X), $"scale {element.Transform.LocalScale}");
        var at = element.Transform.Position;
        Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z), $"position {at}");
    }
}
