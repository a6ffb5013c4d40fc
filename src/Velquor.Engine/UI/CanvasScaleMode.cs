namespace Velquor.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> picks the canvas's scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor from canvas units to pixels.</summary>
    ConstantPixelSize,

    /// <summary>The factor that maps the reference resolution onto the screen, matched by width, height or between.</summary>
    ScaleWithScreenSize,
}
