/*
 * Checks that TexturePacker places textures in one power-of-two target without overlap, gives null
 * when they cannot fit, and refuses destroyed ones. Numbered makes sources whose pixels encode
 * where they came from, so comparing pixels shows whether each texture landed where its returned
 * rectangle says.
 */
namespace Velquor.Engine.Tests.Rendering;

public class TexturePackerTests : EngineTest
{
    /// <summary>A texture whose every pixel tells its texture and place apart from every other.</summary>
    static Texture2D Numbered(int index, int width, int height)
    {
        var texture = new Texture2D(width, height, $"t{index}");
        // Red tells the texture, green x and blue y. The casts wrap, so x and y repeat after 256
        // pixels; the cases that compare packed pixels stay below that.
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) texture.SetPixel(x, y, Color.FromBytes((byte)(index * 40 + 1), (byte)x, (byte)y, 255));
        return texture;
    }

    /// <summary>
    /// Sizes come as width and height in turn, so { 4, 4, 4, 4 } is two textures of 4 by 4. Without
    /// padding they fill 8 by 4; with 2 pixels between them they need at least 10 across, and the
    /// next power of two is 16.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 4, 4, 4 }, 0, 8, 4)]
    [InlineData(new[] { 16, 2, 3, 5, 7, 7, 1, 1 }, 0, 16, 16)]
    [InlineData(new[] { 5, 5, 5, 5, 5, 5 }, 0, 16, 8)]
    [InlineData(new[] { 4, 4, 4, 4 }, 2, 16, 4)]
    [InlineData(new[] { 100, 30, 60, 90, 64, 64, 1, 128 }, 0, 256, 128)]
    public void EachTextureKeepsItsPixelsInItsOwnRectangleOfTheSmallestPowerOfTwoSize(int[] sizes, int padding, int width, int height)
    {
        var textures = Enumerable.Range(0, sizes.Length / 2).Select(i => Numbered(i, sizes[2 * i], sizes[2 * i + 1])).ToList();
        var target = new Texture2D(1, 1, "packed");

        var rects = TexturePacker.Pack(target, textures, padding, 2048);

        Assert.NotNull(rects);
        Assert.Equal((width, height), (target.Width, target.Height));
        var placed = new List<(int Left, int Bottom, int Right, int Top)>();
        for (int i = 0; i < textures.Count; i++)
        {
            var texture = textures[i];
            // Rectangles are fractions of the target, so they are scaled back to pixels and
            // rounded, as a plain cast could fall one pixel short.
            int left = (int)MathF.Round(rects[i].X * width), bottom = (int)MathF.Round(rects[i].Y * height);
            Assert.Equal((texture.Width / (float)width, texture.Height / (float)height), (rects[i].Width, rects[i].Height));
            for (int y = 0; y < texture.Height; y++)
                for (int x = 0; x < texture.Width; x++) Assert.Equal(texture.GetPixel(x, y), target.GetPixel(left + x, bottom + y));
            placed.Add((left, bottom, left + texture.Width, bottom + texture.Height));
        }
        // Any two textures lie at least the padding apart, side by side or one above the other.
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                bool apart = a.Right + padding <= b.Left || b.Right + padding <= a.Left || a.Top + padding <= b.Bottom || b.Top + padding <= a.Bottom;
                Assert.True(apart, $"t{i} at {a} and t{j} at {b} are closer than {padding} pixels");
            }
    }

    /// <summary>
    /// Two squares of 1100 need 2200 along one axis, 2049 is too wide by itself, and 1024 + 1025 =
    /// 2049 is one pixel over at full height.
    /// </summary>
    [Theory]
    [InlineData(1100, 1100, 1100, 1100)]
    [InlineData(2049, 1, 1, 1)]
    [InlineData(1024, 2048, 1025, 2048)]
    public void TexturesThatDoNotFitTheLargestSizeGiveNullAndLeaveTheTargetAsItWas(int w1, int h1, int w2, int h2)
    {
        var target = Numbered(7, 3, 2);
        // Copied before packing, so that a change made to the target in place would show.
        var before = target.Pixels.ToArray();

        var rects = TexturePacker.Pack(target, [Numbered(0, w1, h1), Numbered(1, w2, h2)], 0, 2048);

        Assert.Null(rects);
        Assert.Equal((3, 2), (target.Width, target.Height));
        Assert.Equal(before, target.Pixels.ToArray());
    }

    [Fact]
    public void ADestroyedTextureIsRefusedByName()
    {
        var gone = Numbered(0, 2, 2);
        EngineObject.DestroyImmediate(gone);

        var error = Assert.Throws<ArgumentException>(() => TexturePacker.Pack(new Texture2D(1, 1, "packed"), [Numbered(1, 2, 2), gone], 0, 2048));
        // Positions count from 0, so the intact texture is #0 and the destroyed one #1.
        Assert.Contains("texture #1 to pack into packed", error.Message);
    }
}
