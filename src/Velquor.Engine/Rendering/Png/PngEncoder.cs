/*
 * Turns a texture or raw RGBA rows into a PNG held in memory, and can write it to disk. Saving
 * goes through the texture overload of Encode, which flips the rows and passes them to the raw
 * overload; that one checks sizes, compresses the rows and frames each part through WriteChunk. No
 * state is kept between calls, but chunk order matters: the header must come first and the end
 * marker last.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Velquor.Engine;

/// <summary>Writes 8-bit RGBA PNG images (screenshots, test images): one IHDR, one IDAT, IEND.</summary>
public static class PngEncoder
{
    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The texture as PNG bytes (the texture's bottom row becomes the image's last row).</summary>
    public static byte[] Encode(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int width = texture.Width, height = texture.Height;
        var rgba = new byte[width * height * 4];
        var pixels = texture.Pixels;
        for (int y = 0; y < height; y++)
        {
            // Texture rows are stored bottom first, so they are read backwards: with width 2 and
            // height 3, output row 0 starts at pixel 4 and row 2 at pixel 0.
            int source = (height - 1 - y) * width;
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixels[source + x].ToBytes();
                int at = (y * width + x) * 4;
                rgba[at] = r;
                rgba[at + 1] = g;
                rgba[at + 2] = b;
                rgba[at + 3] = a;
            }
        }
        return Encode(width, height, rgba);
    }

    /// <summary>PNG bytes of an image given as 8-bit RGBA rows, the top row first.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgbaTopRowFirst)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"an image must be at least 1x1, not {width}x{height}");
        // The product is taken as long because 32768x32768x4 would wrap to 0 in int and let an
        // empty span pass.
        if (rgbaTopRowFirst.Length != (long)width * height * 4)
            throw new ArgumentException($"a {width}x{height} RGBA image has {width * height * 4} bytes, not {rgbaTopRowFirst.Length}", nameof(rgbaTopRowFirst));

        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        // Colour type 6 is RGBA; the three bytes after it stay zero, for deflate, standard
        // filtering and no interlacing.
        header[9] = 6;
        WriteChunk(output, "IHDR"u8, header);

        using var compressed = new MemoryStream();
        // Disposing the deflater writes the final block and checksum, so this scope must end
        // before the compressed bytes are read; leaveOpen keeps their stream usable.
        using (var deflater = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                // Each PNG row starts with a filter type byte; 0 means the row is stored
                // unfiltered.
                deflater.WriteByte(0);
                deflater.Write(rgbaTopRowFirst.Slice(y * stride, stride));
            }
        }
        // GetBuffer avoids a copy but exposes spare capacity, hence the cut to Length.
        WriteChunk(output, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>Writes the texture to <paramref name="path"/> as a PNG file.</summary>
    public static void Save(Texture2D texture, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        File.WriteAllBytes(path, Encode(texture));
    }

    static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the body alone, while the checksum below covers type and body.
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        output.Write(type);
        output.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, PngCrc.Compute(type, body));
        output.Write(word);
    }
}
