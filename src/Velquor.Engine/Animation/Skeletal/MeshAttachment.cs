/*
 * Holds a triangle mesh that passes its vertices, texture coordinates and triangles through
 * unchanged: the arrays are kept as given, not copied or checked here, so their creator must keep
 * them consistent and leave them unmodified.
 */
namespace Velquor.Engine;

/// <summary>A textured triangle mesh in its bone's space: vertices, region-relative texture coordinates and triangles.</summary>
public sealed class MeshAttachment : Attachment
{
    readonly float[] vertices;
    readonly float[] uvs;
    readonly int[] triangles;

    internal MeshAttachment(string name, AtlasAsset atlas, AtlasRegion region, Color color, float[] vertices, float[] uvs, int[] triangles)
        : base(name, atlas, region, color)
    {
        this.vertices = vertices;
        this.uvs = uvs;
        this.triangles = triangles;
    }

    /// <summary>
    /// Vertices are flat x, y pairs, so 8 floats make 4 vertices.
    /// </summary>
    internal override int VertexCount => vertices.Length / 2;
    internal override int[] LocalTriangles => triangles;
    internal override ReadOnlySpan<float> RegionUVs => uvs;
    internal override ReadOnlySpan<float> LocalVertices => vertices;
}
