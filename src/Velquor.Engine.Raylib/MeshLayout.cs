namespace Velquor.Engine.Raylib;

/// <summary>
/// How a mesh was cut for the GPU: its vertex count, which vertex arrays it had, and per sub-mesh its triangles (a copy)
/// and the pieces made of them. A later version of the mesh that still fits this layout (the same triangles over as
/// many vertices, with the same arrays present) is written into the buffers already there; anything else is built again.
/// </summary>
internal sealed class MeshLayout
{
    readonly int vertexCount;
    readonly bool hasUV;
    readonly bool hasColors;
    readonly int[][] triangles;

    public MeshLayout(Mesh mesh, MeshChunker chunker)
    {
        vertexCount = mesh.Vertices.Length;
        hasUV = mesh.UV.Length != 0;
        hasColors = mesh.Colors.Length != 0;
        triangles = new int[mesh.SubMeshCount][];
        Pieces = new List<MeshChunker.Piece>[mesh.SubMeshCount];
        for (int s = 0; s < triangles.Length; s++)
        {
            triangles[s] = (int[])mesh.GetTriangles(s).Clone();
            Pieces[s] = chunker.Cut(triangles[s], vertexCount);
        }
    }

    /// <summary>The pieces of each sub-mesh, in order.</summary>
    public List<MeshChunker.Piece>[] Pieces { get; }

    public bool HasColors => hasColors;

    /// <summary>Whether <paramref name="mesh"/> as it is now can be written into buffers made for this layout.</summary>
    public bool Fits(Mesh mesh)
    {
        if (mesh.Vertices.Length != vertexCount || (mesh.UV.Length != 0) != hasUV || (mesh.Colors.Length != 0) != hasColors) return false;
        if (mesh.SubMeshCount != triangles.Length) return false;
        for (int s = 0; s < triangles.Length; s++)
            if (!mesh.GetTriangles(s).AsSpan().SequenceEqual(triangles[s])) return false;
        return true;
    }
}
