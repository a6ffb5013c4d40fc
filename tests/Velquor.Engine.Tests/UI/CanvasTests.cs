/*
 * Checks how a UI canvas gets its scale, its root status, its world corners and its place in the
 * draw order. Most canvases come from UiFixture.OverlayCanvas; the camera case and the nested ones
 * are built by hand. Layout is brought up to date in different ways: by running a frame with Step,
 * by calling UpdateLayout, or by reading the corners of a fresh overlay canvas. Screen.State and
 * SortingLayers.Current are shared engine state, so a test that depends on them sets them first.
 */
using System.Numerics;
using Velquor.Engine.UI;

namespace Velquor.Engine.Tests.UI;

public sealed class CanvasTests : EngineTest
{
    [Fact]
    public void An_overlay_canvas_spans_the_reference_resolution_in_screen_pixels()
    {
        var canvas = UiFixture.OverlayCanvas(540, 960, new Vector2(1080f, 1920f));

        // 540 / 1080 and 960 / 1920 both give 0.5. The rectangle stays in reference units while
        // the world corners are in pixels: 1080 x 0.5 = 540.
        Assert.Equal(0.5f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(1080f, 1920f), canvas.RectTransform.Rect.Size);
        var corners = canvas.RectTransform.GetWorldCorners();
        Assert.Equal(Vector3.Zero, corners[0]);
        Assert.Equal(new Vector3(540f, 960f, 0f), corners[2]);
    }

    [Theory]
    [InlineData(0f, 1280f, 720f, 1f)]
    [InlineData(1f, 1280f, 720f, 1.2f)]
    [InlineData(0.5f, 1280f, 720f, 1.0954451f)]
    public void The_scaler_matches_width_height_or_between(float match, float width, float height, float expected)
    {
        var scaler = new SceneObject("Scaler").AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280f, 600f);
        scaler.matchWidthOrHeight = match;

        // The width ratio is 1280 / 1280 = 1 and the height ratio 720 / 600 = 1.2. Halfway between
        // is their geometric mean, sqrt(1.2) = 1.0954, not the average 1.1.
        Assert.Equal(expected, scaler.ScaleFor(new Vector2(width, height)), 4);
    }

    [Theory]
    [InlineData("child", false)]
    [InlineData("grandchild", false)]
    [InlineData("above destroyed", true)]
    [InlineData("above disabled", false)]
    [InlineData("no canvas above", true)]
    [InlineData("canvas added above afterwards", false)]
    [InlineData("canvas added above and taken off", true)]
    public void A_canvas_is_a_root_unless_a_live_canvas_is_above_it(string place, bool expected)
    {
        var outer = UiFixture.OverlayCanvas();
        var middle = UiFixture.Rect(outer, "Middle", new Vector2(100f, 100f));
        var parent = place == "grandchild" ? middle.SceneObject : outer.SceneObject;
        // These cases start with no canvas above, so a canvas added later has to change the answer
        // for one that already exists.
        if (place.StartsWith("no canvas") || place.StartsWith("canvas added")) parent = new SceneObject("Plain");
        var inner = new SceneObject("Inner");
        inner.Transform.SetParent(parent.Transform);
        var canvas = inner.AddComponent<Canvas>();
        // Only the canvas component goes; its object stays as the parent, so the inner canvas
        // becomes a root without being moved.
        if (place == "above destroyed") EngineObject.DestroyImmediate(outer);
        // A disabled canvas is still a canvas: the tree below it stays part of its picture.
        if (place == "above disabled") outer.Enabled = false;
        if (place.StartsWith("canvas added"))
        {
            var above = parent.AddComponent<Canvas>();
            if (place.EndsWith("taken off")) EngineObject.DestroyImmediate(above);
        }

        Assert.Equal(expected, canvas.IsRootCanvas);
    }

    [Fact]
    public void A_new_screen_size_reaches_the_canvas_and_its_stretched_children_after_a_frame()
    {
        var canvas = UiFixture.OverlayCanvas(800, 600);
        // Anchors from zero to one with no extra size make the panel exactly as large as the
        // canvas.
        var panel = UiFixture.Rect(canvas, "Panel", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        Screen.State.Report(1000, 500, 96f);
        Step();

        Assert.Equal(new Vector2(1000f, 500f), panel.Rect.Size);
        Assert.Equal(new Vector3(1000f, 500f, 0f), panel.GetWorldCorners()[2]);
    }

    [Fact]
    public void A_screen_camera_canvas_fills_the_camera_view_at_its_plane_distance()
    {
        Screen.State.Report(800, 600, 96f);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.orthographic = false;
        camera.fieldOfView = 60f;
        var obj = new SceneObject("Canvas");
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = 10f;
        // Lays the canvas out directly, so the corners can be read without running a frame.
        canvas.UpdateLayout();

        var corners = canvas.RectTransform.GetWorldCorners();

        var bottomLeft = camera.WorldToScreenPoint(corners[0]);
        var topRight = camera.WorldToScreenPoint(corners[2]);
        Assert.Equal(0f, bottomLeft.X, 2);
        Assert.Equal(0f, bottomLeft.Y, 2);
        Assert.Equal(800f, topRight.X, 2);
        Assert.Equal(600f, topRight.Y, 2);
        // Z is the distance from the camera, so it has to equal planeDistance.
        Assert.Equal(10f, bottomLeft.Z, 3);
    }

    [Fact]
    public void Canvases_draw_by_sorting_layer_then_order()
    {
        SortingLayers.Current.Define("Back", SortingLayers.Default, "Front");
        var front = UiFixture.OverlayCanvas();
        front.sortingLayerName = "Front";
        var high = UiFixture.OverlayCanvas();
        high.sortingOrder = 5;
        var back = UiFixture.OverlayCanvas();
        back.sortingLayerName = "Back";
        back.sortingOrder = 99;
        var low = UiFixture.OverlayCanvas();

        var passes = UiSystem.Current.Gather().Passes.Select(p => p.Canvas).ToArray();

        // The layer decides first: back leads despite its order of 99. Within the default layer,
        // low comes before high although it was created later, which rules out creation order.
        Assert.Equal(new[] { back, low, high, front }, passes);
    }
}
