namespace Velquor.Engine;

/// <summary>
/// Copies between images for image passes. A copy is recorded into the frame's draw list under the camera whose
/// image pass is running, and the backend carries the copies out in the order they were asked for, after the
/// camera has drawn into its image; so a texture may be released and taken again between copies.
/// </summary>
public static class Graphics
{
    /// <summary>Copies <paramref name="source"/> over <paramref name="destination"/> (null: the camera's rectangle on screen).</summary>
    public static void Blit(RenderTexture source, RenderTexture? destination) => RenderPipeline.Current.RecordBlit(source, destination, null, 0);

    /// <summary>
    /// Draws <paramref name="source"/> over <paramref name="destination"/> through pass <paramref name="pass"/> of
    /// <paramref name="material"/>'s shader, which samples it as "_MainTex" and gets the material's current values.
    /// </summary>
    public static void Blit(RenderTexture source, RenderTexture? destination, Material material, int pass = 0)
    {
        ArgumentNullException.ThrowIfNull(material);
        RenderPipeline.Current.RecordBlit(source, destination, material, pass);
    }
}
