using System.Numerics;

namespace Velquor.Engine;

// Conversions between world, viewport and screen points. Viewport points run from (0, 0) at the bottom-left
// to (1, 1) at the top-right of the camera's rectangle; screen points are pixels from the screen's bottom-left
// corner, y growing upward. In both, z is the depth: world units in front of the camera along its forward axis.
public sealed partial class Camera
{
    /// <summary>The camera's rectangle in screen pixels, its viewport rectangle clipped to the screen.</summary>
    public Rect PixelRect
    {
        get
        {
            float xMin = Math.Clamp(rect.XMin, 0f, 1f), xMax = Math.Clamp(rect.XMax, 0f, 1f);
            float yMin = Math.Clamp(rect.YMin, 0f, 1f), yMax = Math.Clamp(rect.YMax, 0f, 1f);
            var screen = Screen.State;
            return Rect.MinMax(xMin * screen.Width, yMin * screen.Height, xMax * screen.Width, yMax * screen.Height);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the camera's rectangle on screen; 1 for an empty rectangle.</summary>
    public float Aspect
    {
        get
        {
            var pixels = PixelRect;
            return pixels.Width > 0f && pixels.Height > 0f ? pixels.Width / pixels.Height : 1f;
        }
    }

    /// <summary>World to camera space (x right, y up, z forward: the engine's left-handed frame), for row vectors.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>
    /// Camera space to clip space, for row vectors: x and y of the view's edges land on −1 and 1, the near plane
    /// on depth −1 and the far plane on 1 after the divide by w (w is 1 for orthographic, the depth for perspective).
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = nearClipPlane, far = farClipPlane, range = far - near;
            if (orthographic)
            {
                float halfHeight = orthographicSize, halfWidth = orthographicSize * Aspect;
                return new Matrix4x4(
                    1f / halfWidth, 0f, 0f, 0f,
                    0f, 1f / halfHeight, 0f, 0f,
                    0f, 0f, 2f / range, 0f,
                    0f, 0f, -(far + near) / range, 1f);
            }
            float focal = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
            return new Matrix4x4(
                focal / Aspect, 0f, 0f, 0f,
                0f, focal, 0f, 0f,
                0f, 0f, (far + near) / range, 1f,
                0f, 0f, -2f * far * near / range, 0f);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToCameraMatrix);
        var (halfWidth, halfHeight) = HalfExtentAt(local.Z);
        return new Vector3(local.X / halfWidth * 0.5f + 0.5f, local.Y / halfHeight * 0.5f + 0.5f, local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (halfWidth, halfHeight) = HalfExtentAt(viewport.Z);
        var local = new Vector3((viewport.X * 2f - 1f) * halfWidth, (viewport.Y * 2f - 1f) * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var pixels = PixelRect;
        return new Vector3(pixels.X + viewport.X * pixels.Width, pixels.Y + viewport.Y * pixels.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var pixels = PixelRect;
        float width = pixels.Width > 0f ? pixels.Width : 1f, height = pixels.Height > 0f ? pixels.Height : 1f;
        return new Vector3((screen.X - pixels.X) / width, (screen.Y - pixels.Y) / height, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>
    /// The ray from the near plane through a viewport point (its z is ignored): along the camera's forward axis for
    /// orthographic cameras, away from the camera's position for perspective ones.
    /// </summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var origin = ViewportToWorldPoint(viewport with { Z = nearClipPlane });
        var direction = orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    // Half the view's width and height at a depth: fixed for orthographic cameras, growing with depth otherwise.
    (float HalfWidth, float HalfHeight) HalfExtentAt(float depthAhead)
    {
        float halfHeight = orthographic ? orthographicSize : MathF.Tan(fieldOfView * MathF.PI / 360f) * depthAhead;
        return (halfHeight * Aspect, halfHeight);
    }
}
