namespace Velquor.Engine;

/// <summary>Something a slot shows: a textured quad or a textured mesh, drawn from a region of an atlas.</summary>
public abstract class Attachment
{
    private protected Attachment(string name, AtlasAsset atlas, AtlasRegion region, Color color)
    {
        Name = name;
        Atlas = atlas;
        Region = region;
        Color = color;
    }

    public string Name { get; }

    /// <summary>The atlas holding <see cref="Region"/>; its first material draws the attachment.</summary>
    public AtlasAsset Atlas { get; }

    public AtlasRegion Region { get; }

    public Color Color { get; }

    /// <summary>Vertices drawn, and triangle indices used.</summary>
    internal abstract int VertexCount { get; }

    internal abstract int[] LocalTriangles { get; }

    /// <summary>Region-relative texture coordinates of each vertex: s to the right, t up, both 0 to 1.</summary>
    internal abstract ReadOnlySpan<float> RegionUVs { get; }

    /// <summary>Positions in the space of the slot's bone, x and y interleaved.</summary>
    internal abstract ReadOnlySpan<float> LocalVertices { get; }

    public override string ToString() => Name;
}
