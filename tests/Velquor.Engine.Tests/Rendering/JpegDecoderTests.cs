/*
 * Decodes the small pictures of JpegFixture and checks size, orientation and colours, then checks
 * that oversized and unreadable input ends in InvalidDataException. The fixture's known halves,
 * red above blue, make a flipped or miscoloured result visible at a few sample pixels.
 */
namespace Velquor.Engine.Tests.Rendering;

public class JpegDecoderTests
{
    /// <summary>
    /// JPEG is lossy, so each colour channel may be off by just under 0.06, about 15 steps of 255.
    /// Alpha must match exactly.
    /// </summary>
    static void Near(Color expected, Color actual)
    {
        const float tolerance = 0.06f;
        Assert.True(Math.Abs(expected.R - actual.R) < tolerance && Math.Abs(expected.G - actual.G) < tolerance
            && Math.Abs(expected.B - actual.B) < tolerance && expected.A == actual.A, $"expected about {expected}, got {actual}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_jpeg_decodes_to_its_size_with_the_top_row_last(bool progressive)
    {
        var texture = JpegDecoder.Decode(progressive ? JpegFixture.Progressive : JpegFixture.Baseline, "flag");

        Assert.Equal("flag", texture.Name);
        Assert.Equal((16, 16), (texture.Width, texture.Height));
        // Row 0 is the bottom of the picture, hence blue. The samples keep to rows 0, 3, 12 and
        // 15, away from the colour edge between rows 7 and 8.
        Near(new Color(0f, 0f, 1f, 1f), texture.GetPixel(0, 0));
        Near(new Color(0f, 0f, 1f, 1f), texture.GetPixel(15, 3));
        Near(new Color(1f, 0f, 0f, 1f), texture.GetPixel(0, 15));
        Near(new Color(1f, 0f, 0f, 1f), texture.GetPixel(15, 12));
    }

    /// <summary>
    /// Each case breaks one limit: 4000 x 4000 is 16000000 pixels but within 16384 a side, while
    /// 20000 x 1 is few pixels but too wide.
    /// </summary>
    [Theory]
    [InlineData(4000, 4000, 1_000_000, "over the limit of 1000000")]
    [InlineData(20000, 1, 1_000_000_000, "over 16384 pixels a side")]
    public void A_picture_too_large_is_refused_from_its_header(int width, int height, long maxPixels, string why)
    {
        var error = Assert.Throws<InvalidDataException>(() => JpegDecoder.Decode(JpegFixture.WithSize(JpegFixture.Baseline, width, height), "huge", maxPixels));
        Assert.Contains("picture huge cannot be read as JPEG", error.Message);
        Assert.Contains(why, error.Message);
    }

    public static TheoryData<string, byte[]> Broken => new()
    {
        { "empty", [] },
        { "png signature", [137, 80, 78, 71, 13, 10, 26, 10] },
        { "text", "<html>not found</html>"u8.ToArray() },
        { "first half", JpegFixture.Baseline[..(JpegFixture.Baseline.Length / 2)] },
        { "markers only", [0xFF, 0xD8, 0xFF, 0xD9] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Bytes_that_are_no_readable_jpeg_give_invalid_data(string name, byte[] data)
    {
        var error = Assert.Throws<InvalidDataException>(() => JpegDecoder.Decode(data, name));
        Assert.StartsWith($"picture {name} cannot be read as JPEG: ", error.Message);
    }
}
