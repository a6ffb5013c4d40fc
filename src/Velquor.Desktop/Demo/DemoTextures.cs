using Velquor.Engine;

namespace Velquor.Desktop.Demo;

/// <summary>Textures of the demo scene, made in code.</summary>
public static class DemoTextures
{
    /// <summary>Two by two texels of alternating colours, sampled without smoothing, repeating.</summary>
    public static Texture2D Checker(Color even, Color odd)
    {
        var texture = new Texture2D(2, 2, "checker") { Smooth = false, Wrap = TextureWrap.Repeat };
        texture.SetPixels([even, odd, odd, even]);
        return texture;
    }

    /// <summary>A white square with a darker border <paramref name="border"/> texels wide, clamped at its edges.</summary>
    public static Texture2D Tile(int size, int border, Color edge)
    {
        var texture = new Texture2D(size, size, "tile") { Wrap = TextureWrap.Clamp };
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool onEdge = x < border || y < border || x >= size - border || y >= size - border;
                pixels[y * size + x] = onEdge ? edge : Color.White;
            }
        texture.SetPixels(pixels);
        return texture;
    }
}
