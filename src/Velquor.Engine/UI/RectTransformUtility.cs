using System.Numerics;

namespace Velquor.Engine.UI;

/// <summary>Screen points against UI rectangles: through a camera, or, without one, taking world x and y as screen pixels.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of <paramref name="rect"/>'s plane under a screen point, in the rectangle's own space; false when
    /// the camera's ray runs along the plane or away from it.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        localPoint = default;
        var ray = camera.IsAlive()
            ? camera.ScreenPointToRay(new Vector3(screenPoint, 0f))
            : new Ray(new Vector3(screenPoint, -1e5f), Vector3.UnitZ);
        var transform = rect.Transform;
        var plane = Plane.CreateFromVertices(transform.Position, transform.TransformPoint(Vector3.UnitX), transform.TransformPoint(Vector3.UnitY));
        if (float.IsNaN(plane.Normal.X)) return false;
        if (!ray.TryIntersect(plane, out float distance) && !ray.TryIntersect(new Plane(-plane.Normal, -plane.D), out distance)) return false;
        var local = transform.InverseTransformPoint(ray.GetPoint(distance));
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>True when the screen point falls inside the rectangle (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local)) return false;
        var r = rect.Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }
}
