using StbImageSharp;

namespace Velquor.Engine;

/// <summary>
/// Reads JPEG images (baseline and progressive, grey or colour) into textures, decoded by StbImageSharp. The stream's
/// structure is checked first (<see cref="JpegStructure"/>) and its size read from the frame header, so a picture
/// that is cut short, malformed or over the pixel limit is refused before the decoder sees it; the decoder then runs
/// on a worker thread for at most <see cref="DecodeTimeout"/>. Bytes that are no readable JPEG give an
/// <see cref="InvalidDataException"/> that names the picture and says why, and never any other exception.
/// </summary>
public static class JpegDecoder
{
    /// <summary>Neither side may exceed this many pixels.</summary>
    public const int MaxSide = 16384;

    /// <summary>The longest a decode may take; pictures within the pixel limit decode in a small part of it.</summary>
    public static readonly TimeSpan DecodeTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Whether <paramref name="data"/> starts like a JPEG file (a start-of-image marker and another marker).</summary>
    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    /// <summary>
    /// Decodes JPEG bytes into a texture called <paramref name="name"/> (rows bottom first, as textures keep them).
    /// A picture of more than <paramref name="maxPixels"/> pixels (<see cref="DecodeLimits.MaxImagePixels"/> when not
    /// given), or more than <see cref="MaxSide"/> a side, is refused.
    /// </summary>
    public static Texture2D Decode(byte[] data, string name, long maxPixels = 0)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegative(maxPixels);
        if (maxPixels == 0) maxPixels = DecodeLimits.Current.MaxImagePixels;
        if (!IsJpeg(data)) throw Bad(name, "not a JPEG file (no start-of-image marker)");
        var (width, height) = JpegStructure.Check(data, why => Bad(name, why), (width, height) =>
        {
            if (width > MaxSide || height > MaxSide) throw Bad(name, $"its size {width}x{height} is over {MaxSide} pixels a side");
            if ((long)width * height > maxPixels) throw Bad(name, $"its {width}x{height} pixels are over the limit of {maxPixels}");
        });

        var image = Bounded(name, () => ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha));
        if (image.Width != width || image.Height != height || image.Data.Length != width * height * 4)
            throw Bad(name, "it decodes to a different size than its header gives");
        var texture = new Texture2D(width, height, name);
        texture.SetPixels(ToPixels(image.Data, width, height));
        return texture;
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
    // mean the bytes are no readable JPEG. A decode that runs past the time-out is given up; its worker is left to
    // end on its own, since a thread cannot be stopped from outside.
    static T Bounded<T>(string name, Func<T> decode)
    {
        var work = Task.Run(decode);
        try
        {
            if (!work.Wait(DecodeTimeout)) throw Bad(name, $"decoding took longer than {DecodeTimeout.TotalSeconds} s");
            return work.Result;
        }
        catch (AggregateException e) when (e.InnerException is { } inner and not OutOfMemoryException)
        {
            throw Bad(name, inner.Message);
        }
    }

    static InvalidDataException Bad(string name, string why) => new($"picture {name} cannot be read as JPEG: {why}");
}
