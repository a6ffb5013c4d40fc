/*
 * Feeds the JPEG and PNG decoders pictures that are cut short or claim huge sizes, and expects
 * InvalidDataException with a message that gives the reason. Two tests read stored files through
 * Fixture. The third makes its own small pictures and changes DecodeLimits.Current.MaxImagePixels,
 * which governs decode calls that pass no maximum of their own.
 */
using Velquor.Engine.Tests.Fixtures;
using Velquor.Engine.Tests.Rendering.Png;
using Velquor.Fuzzing;

namespace Velquor.Engine.Tests.Rendering;

/// <summary>Pictures from outside that ask for gigabytes or once hung the decoder are refused as bad data.</summary>
public class HostileImageTests : EngineTest
{
    [Fact]
    public void AJpegCutInsideItsFirstSegmentIsRefusedAtOnce()
    {
        Fuzzer.Once(Fixture.Read(Fixture.kJpegCutInHeader), bytes =>
        {
            // Byte 2 is right behind the two-byte start marker, so the offset in the message
            // counts from the start of the stream.
            var error = Assert.Throws<InvalidDataException>(() => JpegDecoder.Decode(bytes, "cut"));
            Assert.Contains("segment FFE0 at byte 2 runs past the end of the stream", error.Message);
        }, []);
    }

    /// <summary>
    /// 16384 x 16384 is 268435456 pixels, sixteen times the limit.
    /// </summary>
    [Theory]
    [InlineData(Fixture.kJpegHugeFrame, "its 16384x16384 pixels are over the limit of 16777216")]
    [InlineData(Fixture.kPngHugeRgba16, "its 16384x16384 pixels are over the limit of 16777216")]
    public void AHeaderAskingForGigabytesIsRefusedByThePixelLimit(string file, string why)
    {
        byte[] bytes = Fixture.Read(file);
        Func<Texture2D> decode = file.EndsWith(".png") ? () => PngDecoder.Decode(bytes, "huge") : () => JpegDecoder.Decode(bytes, "huge");

        var error = Assert.Throws<InvalidDataException>(() => decode());
        Assert.Contains(why, error.Message);
    }

    [Fact]
    public void ThePixelLimitIsASettingOfTheRun()
    {
        byte[] png = PngEncoder.Encode(40, 30, new byte[40 * 30 * 4]);
        DecodeLimits.Current.MaxImagePixels = 1000;

        var error = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(png, "wide"));
        Assert.Contains("its 40x30 pixels are over the limit of 1000", error.Message);
        Assert.Throws<InvalidDataException>(() => JpegDecoder.Decode(JpegFixture.WithSize(JpegFixture.Baseline, 40, 30), "wide"));

        // The picture has exactly 40 x 30 = 1200 pixels, so this pins the limit as inclusive.
        DecodeLimits.Current.MaxImagePixels = 1200;
        Assert.Equal(40, PngDecoder.Decode(png, "wide").Width);
    }
}
