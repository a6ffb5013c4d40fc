/*
 * Turns an atlas region's placement into four fixed corners in bone space. The constructor does
 * the trigonometry once, and the overrides then hand out the stored result with triangles and
 * texture coordinates shared by all instances. Corner order ties the three arrays together, so a
 * change to one must be made in the others.
 */
namespace Velquor.Engine;

/// <summary>A quad showing a whole atlas region, placed in its bone's space by an offset, rotation and scale.</summary>
public sealed class RegionAttachment : Attachment
{
    // Corners bottom-left, top-left, top-right, bottom-right, drawn clockwise as the engine expects.
    static readonly int[] quadTriangles = { 0, 1, 2, 2, 3, 0 };
    static readonly float[] quadUVs = { 0f, 0f, 0f, 1f, 1f, 1f, 1f, 0f };

    /// <summary>
    /// Corner positions as x, y pairs, in the same corner order as the shared texture coordinates.
    /// </summary>
    readonly float[] offsets = new float[8];

    internal RegionAttachment(string name, AtlasAsset atlas, AtlasRegion region, Color color,
        float x, float y, float rotation, float scaleX, float scaleY, float width, float height)
        : base(name, atlas, region, color)
    {
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Width = width;
        Height = height;
        float radians = rotation * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        float halfWidth = width * scaleX / 2f, halfHeight = height * scaleY / 2f;
        ReadOnlySpan<float> corners = stackalloc float[] { -halfWidth, -halfHeight, -halfWidth, halfHeight, halfWidth, halfHeight, halfWidth, -halfHeight };
        for (int i = 0; i < 8; i += 2)
        {
            // Rotates the scaled corner about the quad's centre, then shifts it. With width 4,
            // height 2, scale 1, rotation 90 and x 10, y 0, the corner (-2, -1) lands at (11, -2).
            offsets[i] = x + corners[i] * cos - corners[i + 1] * sin;
            offsets[i + 1] = y + corners[i] * sin + corners[i + 1] * cos;
        }
    }

    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float ScaleX { get; }
    public float ScaleY { get; }
    public float Width { get; }
    public float Height { get; }

    internal override int VertexCount => 4;
    internal override int[] LocalTriangles => quadTriangles;
    internal override ReadOnlySpan<float> RegionUVs => quadUVs;
    internal override ReadOnlySpan<float> LocalVertices => offsets;
}
