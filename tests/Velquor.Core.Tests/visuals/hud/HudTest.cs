using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor.Core.Tests.visuals.hud;

/// <summary>
/// A fixed view for HUD tests: a 200 × 100 screen and an orthographic main camera straight above the origin, looking
/// down with +z up the screen. It shows the ground from x −10 to 10 and z −5 to 5, so the viewport point (u, v) sees
/// the ground point (20u − 10, 0, 10v − 5), and a UI element lying flat with size (w, h) covers (w / 20, h / 10).
/// </summary>
public abstract class HudTest : CoreTest
{
    protected const float kFrame = 0.25f;

    protected HudTest()
    {
        Screen.State.Report(200, 100, 96f);
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0f, 10f, 0f);
        obj.Transform.Rotation = Rotations.FromEuler(90f, 0f, 0f);
        Camera = obj.AddComponent<Camera>();
        Camera.orthographicSize = 5f;
    }

    protected Camera Camera { get; }

    protected static Vector3 Ground(float u, float v) => new(20f * u - 10f, 0f, 10f * v - 5f);

    /// <summary>A world-space canvas drawn by the main camera, lying on the ground.</summary>
    protected Canvas WorldCanvas(string name = "world canvas")
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldCamera = Camera;
        obj.Transform.Rotation = Rotations.FromEuler(90f, 0f, 0f);
        return canvas;
    }

    /// <summary>A flat UI element of <paramref name="size"/> world units lying on the ground at <paramref name="at"/>, below <paramref name="parent"/>.</summary>
    protected static RectTransform FlatElement(string name, Vector2 size, Vector3 at, Transform? parent = null, bool active = true)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        obj.Transform.Rotation = Rotations.FromEuler(90f, 0f, 0f);
        // Waking places the rectangle by its anchors, so the world position is set after that.
        obj.SetActive(active);
        obj.Transform.Position = at;
        return rect;
    }

    protected void Frames(int count, float dt = kFrame) => Runtime.Frames(count, dt);

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f, string? what = null) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what ?? "point"}: expected {expected}, got {actual}");
}
