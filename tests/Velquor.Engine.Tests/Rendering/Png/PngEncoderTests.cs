/*
 * Checks PngEncoder by decoding its output with PngDecoder, for a whole texture and for raw RGBA
 * rows, and checks that a buffer of the wrong length is refused.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Rendering.Png;

public class PngEncoderTests
{
    [Fact]
    public void A_texture_survives_encoding_and_decoding_byte_for_byte()
    {
        // A fixed seed makes the noise the same in every run. Colours are made from whole bytes,
        // so nothing is lost to rounding and exact equality can be asked for.
        var random = new System.Random(7);
        var texture = new Texture2D(37, 23, "noise");
        var pixels = new Color[37 * 23];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = Color.FromBytes((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        texture.SetPixels(pixels);

        var decoded = PngDecoder.Decode(PngEncoder.Encode(texture), "again");

        Assert.Equal((37, 23), (decoded.Width, decoded.Height));
        Assert.Equal(pixels, decoded.Pixels.ToArray());
    }

    [Fact]
    public void Raw_rows_are_written_top_row_first()
    {
        // The first four bytes are the red top pixel, which the decoder puts at y = 1.
        byte[] rgba = [255, 0, 0, 255, 0, 0, 255, 255];

        var decoded = PngDecoder.Decode(PngEncoder.Encode(1, 2, rgba), "two rows");

        Assert.Equal(Color.Red, decoded.GetPixel(0, 1));
        Assert.Equal(Color.Blue, decoded.GetPixel(0, 0));
    }

    [Fact]
    public void Refuses_rows_that_do_not_match_the_size()
    {
        // 2 x 2 pixels of 4 bytes need 16, so 15 is one short.
        var error = Assert.Throws<ArgumentException>(() => PngEncoder.Encode(2, 2, new byte[15]));

        Assert.Contains("16 bytes, not 15", error.Message);
    }
}
