using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor.Visuals;

/// <summary>
/// Geometry shared by the HUD components: the screen area of a UI element in viewport units, and the ground point
/// that the main camera sees at a viewport point.
/// </summary>
public static class Utils
{
    /// <summary>The ground plane: y = 0, facing up.</summary>
    public static readonly Plane xzPlane = new(Vector3.UnitY, 0f);

    /// <summary>
    /// The element's area in <paramref name="camera"/>'s viewport units, from its bottom-left to its top-right world
    /// corner; the size comes out negative where the camera mirrors the element.
    /// </summary>
    public static Rect GetViewportRect(RectTransform rectTransform, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        ArgumentNullException.ThrowIfNull(camera);
        Span<Vector3> corners = stackalloc Vector3[4];
        rectTransform.GetWorldCorners(corners);
        var p0 = camera.WorldToViewportPoint(corners[0]);
        var p2 = camera.WorldToViewportPoint(corners[2]);
        return new Rect(p0.X, p0.Y, p2.X - p0.X, p2.Y - p0.Y);
    }

    /// <summary>
    /// The element's area in viewport units by way of the canvas that draws it: through the canvas's camera, or, for
    /// a canvas that covers the screen (whose world units are pixels), its world corners over the screen's size.
    /// </summary>
    /// <exception cref="InvalidOperationException">The element has no canvas above it.</exception>
    public static Rect GetViewportRect(RectTransform rectTransform)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        var canvas = rectTransform.SceneObject.GetComponentInParent<Canvas>()
            ?? throw new InvalidOperationException($"{rectTransform.Name}: no canvas above the element, so it has no place on the screen");
        var camera = canvas.DrawingCamera;
        if (camera is not null) return GetViewportRect(rectTransform, camera);
        Span<Vector3> corners = stackalloc Vector3[4];
        rectTransform.GetWorldCorners(corners);
        float width = Math.Max(1, Screen.Width), height = Math.Max(1, Screen.Height);
        return new Rect(corners[0].X / width, corners[0].Y / height, (corners[2].X - corners[0].X) / width, (corners[2].Y - corners[0].Y) / height);
    }

    /// <summary>
    /// Where the main camera's ray through <paramref name="viewportPoint"/> meets the ground plane; the world origin
    /// when it runs parallel to the ground or the ground lies behind it.
    /// </summary>
    /// <exception cref="InvalidOperationException">There is no main camera.</exception>
    public static Vector3 ViewportPointToXZPlane(Vector2 viewportPoint)
    {
        var ray = MainCamera().ViewportPointToRay(new Vector3(viewportPoint, 0f));
        return ray.TryIntersect(xzPlane, out float distance) && distance > 0f ? ray.GetPoint(distance) : Vector3.Zero;
    }

    /// <summary>
    /// The viewport x and y of a world point as the HUD uses them to point at it. A perspective camera projects a
    /// point behind it mirrored through the view's centre, which would send an indicator to the opposite side and
    /// could even put it on screen; such a point is turned back and pushed beyond the border on its own side.
    /// </summary>
    internal static Vector2 ViewportPointOf(Camera camera, Vector3 world)
    {
        var v = camera.WorldToViewportPoint(world);
        if (camera.orthographic || v.Z >= 0f) return new Vector2(v.X, v.Y);
        var offset = new Vector2(0.5f - v.X, 0.5f - v.Y);
        float reach = Math.Max(Math.Abs(offset.X), Math.Abs(offset.Y));
        // Straight behind the camera no side is nearer: below the view is as good as any.
        if (reach == 0f) return new Vector2(0.5f, -0.5f);
        return new Vector2(0.5f, 0.5f) + offset * Math.Max(1f, 1f / reach);
    }

    internal static Camera MainCamera() => Camera.Main ?? throw new InvalidOperationException("the HUD needs a main camera: no enabled camera is tagged MainCamera");
}
