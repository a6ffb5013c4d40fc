namespace Velquor.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over everything, in screen pixels; no camera.</summary>
    ScreenSpaceOverlay,

    /// <summary>Filling its camera's view at the plane distance, drawn with that camera (as an overlay when it has none).</summary>
    ScreenSpaceCamera,

    /// <summary>A flat object in the world where its transform puts it, drawn by the cameras that see its layer.</summary>
    WorldSpace,
}
