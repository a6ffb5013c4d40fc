namespace Velquor.Engine.Raylib;

/// <summary>
/// Cuts one sub-mesh's triangle list into pieces of at most 65,535 vertices, the limit of raylib's 16-bit
/// indices. Each piece lists the source vertices it uses and its triangles over them, in the source's order.
/// </summary>
internal sealed class MeshChunker
{
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>One piece: its source vertex indices and its triangles as indices into them.</summary>
    public sealed record Piece(int[] SourceVertices, ushort[] Triangles);

    readonly int maxVertices;

    public MeshChunker(int maxVertices = MaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, "a piece needs room for one triangle");
        this.maxVertices = maxVertices;
    }

    public List<Piece> Cut(ReadOnlySpan<int> triangles, int vertexCount)
    {
        var pieces = new List<Piece>();
        var local = new int[vertexCount];
        var stamp = new int[vertexCount];
        int piece = 1;
        var sources = new List<int>();
        var indices = new List<ushort>();
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (stamp[triangles[t + k]] != piece) fresh++;
            if (sources.Count + fresh > maxVertices)
            {
                pieces.Add(new Piece(sources.ToArray(), indices.ToArray()));
                sources.Clear();
                indices.Clear();
                piece++;
            }
            for (int k = 0; k < 3; k++)
            {
                int vertex = triangles[t + k];
                if (stamp[vertex] != piece)
                {
                    stamp[vertex] = piece;
                    local[vertex] = sources.Count;
                    sources.Add(vertex);
                }
                indices.Add((ushort)local[vertex]);
            }
        }
        if (indices.Count > 0) pieces.Add(new Piece(sources.ToArray(), indices.ToArray()));
        return pieces;
    }
}
