namespace Velquor.Engine;

/// <summary>
/// A texture asset: RGBA pixels, row 0 at the bottom (texture coordinate v = 0), with a wrap mode.
/// Changing pixels bumps <see cref="Version"/> so that a drawing backend uploads it again.
/// </summary>
public sealed class Texture2D : EngineObject
{
    Color[] pixels;

    public Texture2D(int width, int height, string name = "texture") : base(name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture {name} must be at least 1x1, not {width}x{height}");
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Smooth (bilinear) sampling; off samples the nearest pixel.</summary>
    public bool Smooth { get; set; } = true;

    public int Version { get; private set; }

    public Color GetPixel(int x, int y) => pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color)
    {
        pixels[Index(x, y)] = color;
        Version++;
    }

    /// <summary>All pixels, row by row from the bottom.</summary>
    public ReadOnlySpan<Color> Pixels => pixels;

    public void SetPixels(ReadOnlySpan<Color> source)
    {
        if (source.Length != pixels.Length) throw new ArgumentException($"texture {Name} has {pixels.Length} pixels, not {source.Length}", nameof(source));
        source.CopyTo(pixels);
        Version++;
    }

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture {Name} must be at least 1x1, not {width}x{height}");
        Width = width;
        Height = height;
        pixels = new Color[width * height];
        Version++;
    }

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside texture {Name} of {Width}x{Height}");
        return y * Width + x;
    }
}
