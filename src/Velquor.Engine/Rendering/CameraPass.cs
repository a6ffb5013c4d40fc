using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// What one camera draws: its matrices (row vectors: world to camera space, camera to clip space), its
/// rectangle in screen pixels (from the bottom-left corner), how it clears, and its items
/// <see cref="FirstItem"/> to <see cref="FirstItem"/> + <see cref="ItemCount"/> − 1 of the draw list, in drawing order.
/// A camera with image effects draws into <see cref="Target"/> (its pixel size) instead of the screen; then the
/// image blits <see cref="FirstBlit"/> to <see cref="FirstBlit"/> + <see cref="BlitCount"/> − 1 run, in order.
/// </summary>
public readonly record struct CameraPass(
    Camera Camera,
    Matrix4x4 WorldToCamera,
    Matrix4x4 Projection,
    Rect PixelRect,
    Color Background,
    int FirstItem,
    int ItemCount,
    RenderTexture? Target = null,
    int FirstBlit = 0,
    int BlitCount = 0)
{
    /// <summary>A fully transparent background keeps what earlier cameras drew and clears only depth.</summary>
    public bool ClearsColor => Background.A > 0f;
}
