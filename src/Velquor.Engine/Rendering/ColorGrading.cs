namespace Velquor.Engine;

/// <summary>
/// The colour-grading effect of the camera on the same object: while enabled, the camera's image is shifted
/// toward <see cref="lookupTexture"/>'s grading by <see cref="blend"/> (0 leaves the image as drawn, 1 grades it
/// fully). Disabling the component turns the effect off.
/// </summary>
public sealed class ColorGrading : Behaviour
{
    /// <summary>The grading's colour lookup table as a texture strip; none grades nothing.</summary>
    public Texture2D? lookupTexture;

    /// <summary>How much of the grading shows, from 0 to 1.</summary>
    public float blend = 1f;

    /// <summary><see cref="blend"/> clamped to 0 to 1.</summary>
    public float Amount => Math.Clamp(blend, 0f, 1f);
}
