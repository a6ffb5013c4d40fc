/*
 * Builds PNG files for the tests from the inside out. Filter turns a row into differences, Data
 * compresses the filtered rows, Chunk adds length, type and checksum, and File puts the signature
 * in front of the chunks it is given. Image joins these steps for a well-formed picture, while
 * tests of damaged files call the parts themselves and combine them wrongly on purpose.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Velquor.Engine.Tests.Rendering.Png;

/// <summary>
/// Builds PNG files byte by byte for decoder tests: chunks with their checksums (worked out bit by bit here, not
/// with the decoder's table), and image data whose rows are filtered with a chosen filter type before compression.
/// </summary>
public static class PngFixture
{
    public static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Chunk(string type, ReadOnlySpan<byte> body)
    {
        // Twelve bytes surround the body: length and type before it, checksum after it. The type
        // must be four ASCII characters to fill its field.
        var chunk = new byte[12 + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, chunk.AsSpan(4, 4));
        body.CopyTo(chunk.AsSpan(8));
        // The checksum covers type and body but not the length, as PNG defines it.
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + body.Length), Crc(chunk.AsSpan(4, 4 + body.Length)));
        return chunk;
    }

    public static byte[] Header(int width, int height, byte bitDepth, byte colorType, byte interlace = 0)
    {
        // Bytes 10 and 11 stay 0, the one compression method and the one filter method that PNG
        // defines.
        var body = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(body, width);
        BinaryPrimitives.WriteInt32BigEndian(body.AsSpan(4), height);
        body[8] = bitDepth;
        body[9] = colorType;
        body[12] = interlace;
        return Chunk("IHDR", body);
    }

    /// <summary>The IDAT chunk of unfiltered rows (packed samples), each row filtered with <paramref name="filter"/>.</summary>
    public static byte[] Data(byte[][] rows, int bytesPerPixel, byte filter)
    {
        using var compressed = new MemoryStream();
        // Closed before ToArray below, since the compressor writes its last bytes on closing.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            byte[]? previous = null;
            foreach (var row in rows)
            {
                z.WriteByte(filter);
                z.Write(Filter(row, previous, bytesPerPixel, filter));
                // Keeps the unfiltered row, because a decoder predicts from rows it has already
                // restored. The first row has none above it, and Filter then counts those bytes as
                // 0.
                previous = row;
            }
        }
        return Chunk("IDAT", compressed.ToArray());
    }

    public static byte[] End() => Chunk("IEND", []);

    /// <summary>
    /// Neither order nor content is checked, which lets tests build files with missing or misplaced
    /// chunks.
    /// </summary>
    public static byte[] File(params byte[][] chunks) => [.. Signature, .. chunks.SelectMany(c => c)];

    /// <summary>A whole image: header, optional palette and transparency, data filtered with <paramref name="filter"/>, end.</summary>
    public static byte[] Image(int width, byte bitDepth, byte colorType, byte[][] rows, int bytesPerPixel, byte filter = 0, byte[]? palette = null, byte[]? transparency = null)
    {
        // The height is the number of rows. Palette and transparency follow the header because PNG
        // wants them before the image data, the palette first.
        var chunks = new List<byte[]> { Header(width, rows.Length, bitDepth, colorType) };
        if (palette is not null) chunks.Add(Chunk("PLTE", palette));
        if (transparency is not null) chunks.Add(Chunk("tRNS", transparency));
        chunks.Add(Data(rows, bytesPerPixel, filter));
        chunks.Add(End());
        return File([.. chunks]);
    }

    static byte[] Filter(byte[] row, byte[]? above, int bpp, byte filter)
    {
        var output = new byte[row.Length];
        for (int i = 0; i < row.Length; i++)
        {
            // Left means the same byte one pixel back, so bpp is the distance in bytes. Neighbours
            // outside the image count as 0.
            int left = i >= bpp ? row[i - bpp] : 0, up = above?[i] ?? 0, upLeft = i >= bpp && above is not null ? above[i - bpp] : 0;
            int predictor = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => throw new ArgumentOutOfRangeException(nameof(filter)),
            };
            // The cast keeps the low 8 bits, so differences wrap: 1 - 200 = -199 is stored as 57,
            // and a decoder gets back 57 + 200 = 257, which is 1 in a byte.
            output[i] = (byte)(row[i] - predictor);
        }
        return output;
    }

    static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = uint.MaxValue;
        foreach (byte b in bytes)
        {
            crc ^= b;
            // The mask is all ones when the lowest bit is set and 0 otherwise, so the polynomial
            // is applied just for set bits, without a branch.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour nearest to a + b - c. Ties go to a, then b, and a decoder must use
        // the same order or the rows come out wrong. For a = 10, b = 20, c = 15 the estimate is
        // 15, so c is chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
