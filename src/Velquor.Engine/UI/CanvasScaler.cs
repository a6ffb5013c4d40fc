using System.Numerics;

namespace Velquor.Engine.UI;

/// <summary>
/// Sits beside a screen-space canvas and sets how many pixels one canvas unit covers: a constant factor, or the
/// factor that makes the <see cref="referenceResolution"/> fill the screen, taken from the width
/// (<see cref="matchWidthOrHeight"/> 0), the height (1) or geometrically between them.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ConstantPixelSize;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    /// <summary>The canvas size, in canvas units, that the layout is designed for.</summary>
    public Vector2 referenceResolution = new(800f, 600f);

    public float matchWidthOrHeight;

    /// <summary>The factor for a screen (or camera view) of <paramref name="pixels"/>.</summary>
    public float ScaleFor(Vector2 pixels)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor > 0f ? scaleFactor : 1f;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || pixels.X <= 0f || pixels.Y <= 0f) return 1f;
        float byWidth = MathF.Log2(pixels.X / referenceResolution.X);
        float byHeight = MathF.Log2(pixels.Y / referenceResolution.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
    }
}
