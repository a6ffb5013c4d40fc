/*
 * Sends one small image through both codecs in both directions, writing with one and reading with
 * the other, and compares the pixels exactly, alpha included. PixelAt defines the image with y
 * counted from the top, so each test flips y when it touches the engine's texture.
 */
using Velquor.Engine;
using RL = Raylib_cs.Raylib;

namespace Velquor.Desktop.Tests.Raylib;

/// <summary>
/// The engine's PNG codec against raylib's own (an independent encoder that picks a filter per row, and an
/// independent decoder), on the CPU side only: no window is needed.
/// </summary>
public unsafe class PngAgainstRaylibTests
{
    const int kWidth = 29;
    const int kHeight = 17;

    /// <summary>
    /// Over 29 x 17 pixels red reaches 224, green 240 and alpha falls no lower than 211, so these
    /// fit a byte as they are; only x * y, up to 448, has to wrap.
    /// </summary>
    static Raylib_cs.Color PixelAt(int x, int y) => new((byte)(x * 8), (byte)(y * 15), (byte)((x * y) % 256), (byte)(255 - x - y));

    [Fact]
    public void The_engine_reads_what_raylib_writes()
    {
        var image = RL.GenImageColor(kWidth, kHeight, new Raylib_cs.Color(0, 0, 0, 0));
        for (int y = 0; y < kHeight; y++)
            for (int x = 0; x < kWidth; x++) RL.ImageDrawPixel(ref image, x, y, PixelAt(x, y));
        int size;
        byte* file;
        // The native call takes a C string, hence the written zero byte and the pin that holds the
        // pointer during the call.
        fixed (byte* type = ".png\0"u8) file = RL.ExportImageToMemory(image, (sbyte*)type, &size);
        RL.UnloadImage(image);
        Assert.True(file != null && size > 0, "raylib wrote no PNG");
        Texture2D texture;
        // The span points straight into raylib's native buffer, so that is freed only once
        // decoding is over, also when decoding throws.
        try { texture = PngDecoder.Decode(new ReadOnlySpan<byte>(file, size), "from raylib"); }
        finally { RL.MemFree(file); }

        for (int y = 0; y < kHeight; y++)
            for (int x = 0; x < kWidth; x++)
            {
                var c = PixelAt(x, y);
                // Raylib's rows run top first; the texture's bottom first.
                Assert.Equal(Color.FromBytes(c.R, c.G, c.B, c.A), texture.GetPixel(x, kHeight - 1 - y));
            }
    }

    [Fact]
    public void Raylib_reads_what_the_engine_writes()
    {
        var texture = new Texture2D(kWidth, kHeight, "to raylib");
        for (int y = 0; y < kHeight; y++)
            for (int x = 0; x < kWidth; x++)
            {
                var c = PixelAt(x, y);
                texture.SetPixel(x, kHeight - 1 - y, Color.FromBytes(c.R, c.G, c.B, c.A));
            }

        var image = RL.LoadImageFromMemory(".png", PngEncoder.Encode(texture));
        try
        {
            Assert.Equal((kWidth, kHeight), (image.Width, image.Height));
            for (int y = 0; y < kHeight; y++)
                for (int x = 0; x < kWidth; x++) Assert.Equal(PixelAt(x, y), RL.GetImageColor(image, x, y));
        }
        finally { RL.UnloadImage(image); }
    }
}
