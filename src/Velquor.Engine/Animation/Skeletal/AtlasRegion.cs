namespace Velquor.Engine;

/// <summary>
/// A named rectangle of an atlas texture. <see cref="X"/>, <see cref="Y"/>, <see cref="Width"/> and <see cref="Height"/> are
/// in pixels from the image's top-left corner (width and height of the image as drawn; a rotated region lies in the texture
/// turned a quarter, taking height by width). (U, V) is the top-left and (U2, V2) the bottom-right corner of its texture rectangle.
/// </summary>
public sealed class AtlasRegion
{
    internal AtlasRegion(string name, int x, int y, int width, int height, bool rotate, int textureWidth, int textureHeight)
    {
        Name = name;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Rotate = rotate;
        int packedWidth = rotate ? height : width, packedHeight = rotate ? width : height;
        U = x / (float)textureWidth;
        V = 1f - y / (float)textureHeight;
        U2 = (x + packedWidth) / (float)textureWidth;
        V2 = 1f - (y + packedHeight) / (float)textureHeight;
    }

    public string Name { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public bool Rotate { get; }
    public float U { get; }
    public float V { get; }
    public float U2 { get; }
    public float V2 { get; }

    /// <summary>Texture coordinates of the point (s, t) of the region's image, s to the right and t up, both 0 to 1.</summary>
    public (float U, float V) Map(float s, float t) => Rotate
        ? (U2 + t * (U - U2), V2 + s * (V - V2))
        : (U + s * (U2 - U), V2 + t * (V - V2));

    public override string ToString() => Name;
}
