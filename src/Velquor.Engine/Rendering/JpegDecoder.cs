using StbImageSharp;

namespace Velquor.Engine;

/// <summary>
/// Reads JPEG images (baseline and progressive, grey or colour) into textures, decoded by StbImageSharp. The size is
/// read from the header first, so a picture over the caller's pixel limit is refused before any pixel is decoded.
/// Bytes that are no readable JPEG give an <see cref="InvalidDataException"/> that names the picture and says why.
/// </summary>
public static class JpegDecoder
{
    /// <summary>Neither side may exceed this many pixels.</summary>
    public const int MaxSide = 16384;

    /// <summary>Whether <paramref name="data"/> starts like a JPEG file (a start-of-image marker and another marker).</summary>
    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    /// <summary>
    /// Decodes JPEG bytes into a texture called <paramref name="name"/> (rows bottom first, as textures keep them).
    /// A picture of more than <paramref name="maxPixels"/> pixels, or more than <see cref="MaxSide"/> a side, is refused.
    /// </summary>
    public static Texture2D Decode(byte[] data, string name, long maxPixels = (long)MaxSide * MaxSide)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxPixels);
        if (!IsJpeg(data)) throw Bad(name, "not a JPEG file (no start-of-image marker)");
        var (width, height) = ReadSize(data, name);
        if (width > MaxSide || height > MaxSide) throw Bad(name, $"its size {width}x{height} is over {MaxSide} pixels a side");
        if ((long)width * height > maxPixels) throw Bad(name, $"its {width}x{height} pixels are over the limit of {maxPixels}");

        var image = Run(name, () => ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha));
        if (image.Width != width || image.Height != height || image.Data.Length != width * height * 4)
            throw Bad(name, "it decodes to a different size than its header gives");
        var texture = new Texture2D(width, height, name);
        texture.SetPixels(ToPixels(image.Data, width, height));
        return texture;
    }

    static (int Width, int Height) ReadSize(byte[] data, string name)
    {
        var info = Run(name, () => ImageInfo.FromStream(new MemoryStream(data, writable: false)));
        if (info is not { Width: > 0, Height: > 0 } header) throw Bad(name, "its header gives no size");
        return (header.Width, header.Height);
    }

    static Color[] ToPixels(byte[] rgbaTopRowFirst, int width, int height)
    {
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
        {
            int source = (height - 1 - y) * width * 4;
            for (int x = 0; x < width; x++, source += 4)
                pixels[y * width + x] = Color.FromBytes(rgbaTopRowFirst[source], rgbaTopRowFirst[source + 1], rgbaTopRowFirst[source + 2], rgbaTopRowFirst[source + 3]);
        }
        return pixels;
    }

    // The decoder reports broken data with plain exceptions (and may index past a truncated buffer): all of them
    // mean the bytes are no readable JPEG.
    static T Run<T>(string name, Func<T> decode)
    {
        try
        {
            return decode();
        }
        catch (Exception e) when (e is not OutOfMemoryException and not InvalidDataException)
        {
            throw Bad(name, e.Message);
        }
    }

    static InvalidDataException Bad(string name, string why) => new($"picture {name} cannot be read as JPEG: {why}");
}
