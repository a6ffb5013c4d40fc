namespace Velquor.Engine;

/// <summary>
/// An image that cameras and blits draw into and read from; its pixels live in the backend only. Temporaries come
/// from the run's <see cref="RenderTexturePool"/>: take one with <see cref="GetTemporary"/>, hand it back with
/// <see cref="ReleaseTemporary"/> (it may then be handed out again, its old pixels undefined).
/// </summary>
public sealed class RenderTexture : EngineObject
{
    public RenderTexture(int width, int height, int depthBuffer = 0, RenderTextureFormat format = RenderTextureFormat.Default, string name = "render texture")
        : base(name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render texture {name} must be at least 1x1, not {width}x{height}");
        if (depthBuffer < 0) throw new ArgumentOutOfRangeException(nameof(depthBuffer), $"render texture {name}: depth buffer bits {depthBuffer} is negative");
        Width = width;
        Height = height;
        DepthBuffer = depthBuffer;
        Format = format;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bits of the depth buffer; 0 for none.</summary>
    public int DepthBuffer { get; }

    public RenderTextureFormat Format { get; }

    /// <summary>Bilinear sampling when read; off samples the nearest pixel.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>True while this is a temporary handed out by the pool and not yet released.</summary>
    public bool IsTemporaryInUse { get; internal set; }

    internal int ReleasedFrame { get; set; }

    public static RenderTexture GetTemporary(int width, int height, int depthBuffer = 0, RenderTextureFormat format = RenderTextureFormat.Default) =>
        RenderTexturePool.Current.Get(width, height, depthBuffer, format);

    public static void ReleaseTemporary(RenderTexture texture) => RenderTexturePool.Current.Release(texture);
}
