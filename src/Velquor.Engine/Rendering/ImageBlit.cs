namespace Velquor.Engine;

/// <summary>
/// One copy of an image recorded by an image pass: <see cref="Source"/> drawn over the whole of
/// <see cref="Destination"/> (none: the camera's rectangle on screen), plainly when <see cref="Shader"/> is null, else
/// through pass <see cref="Pass"/> of that shader with the material's values as they were when the copy was asked
/// for. The source is sampled bilinearly when <see cref="SourceSmooth"/> is set.
/// </summary>
public readonly record struct ImageBlit(RenderTexture Source, RenderTexture? Destination, string? Shader, int Pass, MaterialProperties? Properties, bool SourceSmooth)
{
    /// <summary>The shader value texture name under which the source reaches a material's pass.</summary>
    public const string MainTexture = "_MainTex";

    /// <summary>Size of the destination; the camera's pixel rectangle for the screen.</summary>
    public (int Width, int Height) DestinationSize(CameraPass pass) =>
        Destination is { } target ? (target.Width, target.Height) : ((int)MathF.Round(pass.PixelRect.Width), (int)MathF.Round(pass.PixelRect.Height));
}
