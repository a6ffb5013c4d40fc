/*
 * Checks PngDecoder against files that PngFixture assembles from chunks, so filter, colour type,
 * depth and damage can be chosen case by case. Good files must give exact colours with the
 * picture's top row at the highest y. Bad files must give InvalidDataException that names the
 * image and its fault. Formats and BadFiles hold the cases, and a few single tests cover skipped
 * chunks and loading from disk.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Rendering.Png;

public class PngDecoderTests
{
    // Two rows of three pixels: the top row first, as PNG stores them.
    static readonly byte[][] rgbaRows =
    [
        [255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 0],
        [10, 20, 30, 40, 200, 150, 100, 50, 1, 2, 3, 4],
    ];

    /// <summary>
    /// The five row filters PNG defines: none, sub, up, average and Paeth. The same rows go in each
    /// time, so the decoded pixels must not depend on the filter.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_filter_type_restores_the_rows_and_the_top_row_becomes_the_last(byte filter)
    {
        // Three pixels wide, 8 bits a sample, colour type 6 (RGBA), which makes 4 bytes a pixel.
        var texture = PngDecoder.Decode(PngFixture.Image(3, 8, 6, rgbaRows, 4, filter), "rgba");

        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(Color.FromBytes(255, 0, 0, 255), texture.GetPixel(0, 1));
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), texture.GetPixel(1, 1));
        Assert.Equal(Color.FromBytes(10, 20, 30, 40), texture.GetPixel(0, 0));
        Assert.Equal(Color.FromBytes(200, 150, 100, 50), texture.GetPixel(1, 0));
        Assert.Equal(Color.FromBytes(1, 2, 3, 4), texture.GetPixel(2, 0));
    }

    /// <summary>
    /// The columns are name, bit depth, colour type, one packed row, filter distance in bytes,
    /// palette, transparency and the three expected pixels. Depths below 8 pack from the high bits
    /// and are scaled to 255: for grey 4, 0x0F 0x80 holds 0, 15 and 8, which become 0, 255 and 8 x
    /// 17 = 136, and the last half byte is padding. A transparent key is stored as 16-bit samples,
    /// so [0, 7] means grey 7. A short transparency list for a palette leaves the later entries
    /// opaque.
    /// </summary>
    public static TheoryData<string, byte, byte, byte[], int, byte[]?, byte[]?, Color[]> Formats => new()
    {
        { "grey 8", 8, 0, [0, 128, 255], 1, null, null, [Grey(0), Grey(128), Grey(255)] },
        { "grey 1", 1, 0, [0b1010_0000], 1, null, null, [Grey(255), Grey(0), Grey(255)] },
        { "grey 4", 4, 0, [0x0F, 0x80], 1, null, null, [Grey(0), Grey(255), Grey(136)] },
        { "grey 16 keeps the high byte", 16, 0, [0x12, 0x34, 0xFF, 0xFF, 0x00, 0x01], 2, null, null, [Grey(0x12), Grey(255), Grey(0)] },
        { "grey with a transparent key", 8, 0, [0, 7, 255], 1, null, [0, 7], [Grey(0), Grey(7).WithAlpha(0f), Grey(255)] },
        { "grey alpha", 8, 4, [9, 255, 90, 0, 250, 100], 2, null, null, [Grey(9), Grey(90).WithAlpha(0f), Color.FromBytes(250, 250, 250, 100)] },
        { "rgb", 8, 2, [1, 2, 3, 4, 5, 6, 7, 8, 9], 3, null, null, [Color.FromBytes(1, 2, 3), Color.FromBytes(4, 5, 6), Color.FromBytes(7, 8, 9)] },
        { "rgb with a transparent key", 8, 2, [1, 2, 3, 4, 5, 6, 7, 8, 9], 3, null, [0, 4, 0, 5, 0, 6], [Color.FromBytes(1, 2, 3), Color.FromBytes(4, 5, 6, 0), Color.FromBytes(7, 8, 9)] },
        { "rgba 16", 16, 6, [1, 0, 2, 0, 3, 0, 4, 0, 5, 0, 6, 0, 7, 0, 8, 0, 9, 0, 10, 0, 11, 0, 12, 0], 8, null, null, [Color.FromBytes(1, 2, 3, 4), Color.FromBytes(5, 6, 7, 8), Color.FromBytes(9, 10, 11, 12)] },
        { "palette 8 with alpha", 8, 3, [2, 0, 1], 1, [10, 11, 12, 20, 21, 22, 30, 31, 32], [100], [Color.FromBytes(30, 31, 32), Color.FromBytes(10, 11, 12, 100), Color.FromBytes(20, 21, 22)] },
        { "palette 2", 2, 3, [0b10_01_00_00], 1, [10, 11, 12, 20, 21, 22, 30, 31, 32], null, [Color.FromBytes(30, 31, 32), Color.FromBytes(20, 21, 22), Color.FromBytes(10, 11, 12)] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Reads_each_colour_type_and_depth(string format, byte depth, byte colorType, byte[] row, int bytesPerPixel, byte[]? palette, byte[]? transparency, Color[] expected)
    {
        // Filter type 4 (Paeth) runs over two equal rows, so the second depends on the first.
        var file = PngFixture.Image(3, depth, colorType, [row, row], bytesPerPixel, 4, palette, transparency);

        var texture = PngDecoder.Decode(file, format);

        // Both rows are equal, so the same expected pixels hold for either y and the vertical flip
        // plays no part here.
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                Assert.Equal(expected[x], texture.GetPixel(x, y));
    }

    public static TheoryData<string, byte[], string> BadFiles()
    {
        var good = PngFixture.Image(3, 8, 6, rgbaRows, 4);
        var corrupt = (byte[])good.Clone();
        // Byte 18 lies in the width field, behind the 8-byte signature and the chunk's length and
        // type. Flipping it breaks the match with the stored checksum, which is what must be
        // reported.
        corrupt[PngFixture.Signature.Length + 8 + 2] ^= 0xFF;
        // A sound data chunk of two rows, reused below so that a case differs from a good file
        // just in the fault it is about.
        var rows = PngFixture.Data(rgbaRows, 4, 0);
        var header = PngFixture.Header(3, 2, 8, 6);
        // The cuts rely on IEND being the last 12 bytes. Removing 12 drops it whole, removing 6
        // leaves less than a chunk header, and removing 20 also takes the last 8 bytes of the data
        // chunk. For too little data the header claims 5 rows while the data holds 2. The palette
        // of the index case has one entry, so index 5 is past it.
        return new()
        {
            { "a text file", "hello, not an image"u8.ToArray(), "not a PNG file" },
            { "cut short", good[..(good.Length - 20)], "runs past the end of the file" },
            { "cut inside a chunk header", good[..(good.Length - 6)], "ends inside a chunk" },
            { "without an end", good[..(good.Length - 12)], "ends before its IEND chunk" },
            { "a corrupt header", corrupt, "chunk IHDR is corrupt" },
            { "data before the header", PngFixture.File(rows, header, PngFixture.End()), "comes before the header" },
            { "interlaced", PngFixture.File(PngFixture.Header(3, 2, 8, 6, interlace: 1), rows, PngFixture.End()), "interlaced" },
            { "too large", PngFixture.File(PngFixture.Header(100_000, 2, 8, 6), rows, PngFixture.End()), "outside 1 to 16384" },
            { "a bad depth", PngFixture.File(PngFixture.Header(3, 2, 4, 2), rows, PngFixture.End()), "cannot have 4 bits" },
            { "too little data", PngFixture.File(PngFixture.Header(3, 5, 8, 6), rows, PngFixture.End()), "shorter than its size needs" },
            { "data that is not zlib", PngFixture.File(header, PngFixture.Chunk("IDAT", [1, 2, 3, 4, 5]), PngFixture.End()), "does not decompress" },
            { "no data", PngFixture.File(header, PngFixture.End()), "no image data" },
            { "an unknown critical chunk", PngFixture.File(header, PngFixture.Chunk("QQQQ", [1]), rows, PngFixture.End()), "unknown critical chunk QQQQ" },
            { "a palette image without a palette", PngFixture.Image(3, 8, 3, [[0, 0, 0]], 1), "without a palette" },
            { "a palette index past the palette", PngFixture.Image(3, 8, 3, [[0, 5, 0]], 1, palette: [1, 2, 3]), "palette index 5" },
            { "an unknown filter", PngFixture.File(header, RowsWithFilter(9), PngFixture.End()), "unknown filter type 9" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_names_itself_and_its_fault(string what, byte[] file, string fault)
    {
        var error = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(file, "broken"));

        Assert.Contains("PNG image broken", error.Message);
        // Assert.True is used for its message, which shows the case and the actual error when the
        // fault is not found.
        Assert.True(error.Message.Contains(fault), $"{what}: {error.Message}");
    }

    [Fact]
    public void Skips_ancillary_chunks()
    {
        // A lower-case first letter marks a chunk as ancillary, so tEXt may be skipped, whereas
        // the unknown QQQQ above must be refused. Reading a pixel proves that decoding went on to
        // the data behind it.
        var file = PngFixture.File(PngFixture.Header(3, 2, 8, 6), PngFixture.Chunk("tEXt", "Comment\0hi"u8), PngFixture.Data(rgbaRows, 4, 1), PngFixture.End());

        Assert.Equal(Color.FromBytes(1, 2, 3, 4), PngDecoder.Decode(file, "commented").GetPixel(2, 0));
    }

    [Fact]
    public void Loads_a_file_named_after_it()
    {
        // The random part keeps runs that share the temporary folder from writing to the same
        // file.
        string path = Path.Combine(Path.GetTempPath(), $"velquor-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(path, PngFixture.Image(3, 8, 6, rgbaRows, 4));
        // The file is deleted even when loading or the assertion fails.
        try
        {
            var texture = PngDecoder.Load(path);
            Assert.Equal(Path.GetFileNameWithoutExtension(path), texture.Name);
        }
        finally { File.Delete(path); }
    }

    static Color Grey(byte v) => Color.FromBytes(v, v, v);

    // An IDAT whose rows claim the filter type given; its bytes are otherwise plain.
    static byte[] RowsWithFilter(byte filter)
    {
        using var compressed = new MemoryStream();
        // The inner using closes the compressor before ToArray, because its last bytes are written
        // on closing. leaveOpen keeps the memory stream usable after that.
        using (var z = new System.IO.Compression.ZLibStream(compressed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            foreach (var row in rgbaRows)
            {
                // Written by hand because PngFixture.Data throws for a filter type above 4.
                z.WriteByte(filter);
                z.Write(row);
            }
        return PngFixture.Chunk("IDAT", compressed.ToArray());
    }
}
