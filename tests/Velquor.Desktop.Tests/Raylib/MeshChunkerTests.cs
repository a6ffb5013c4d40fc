/*
 * Cuts generated strips of quads with MeshChunker and maps each piece's local indices back through
 * its SourceVertices, so the joined pieces must equal the input triangle list. The cases run from
 * a limit of three vertices, where each triangle needs a piece of its own, up to the default
 * limit.
 */
using Velquor.Engine.Raylib;

namespace Velquor.Desktop.Tests.Raylib;

public class MeshChunkerTests
{
    // A strip of quads: vertices 2i and 2i + 1 across, two triangles per step.
    static int[] Strip(int quads)
    {
        var triangles = new List<int>();
        for (int i = 0; i < quads; i++)
        {
            int a = 2 * i;
            // Quad 0 gives 0, 1, 3 and 0, 3, 2; quad 1 starts at vertex 2 and reuses 2 and 3, so n
            // quads take 2n + 2 vertices.
            triangles.AddRange([a, a + 1, a + 3, a, a + 3, a + 2]);
        }
        return triangles.ToArray();
    }

    [Theory]
    [InlineData(10, 5)]
    [InlineData(10, 3)]
    [InlineData(40_000, MeshChunker.MaxVertices)]
    [InlineData(3, MeshChunker.MaxVertices)]
    public void Pieces_stay_within_the_limit_and_keep_every_triangle_in_order(int quads, int limit)
    {
        var triangles = Strip(quads);

        var pieces = new MeshChunker(limit).Cut(triangles, 2 * quads + 2);

        Assert.All(pieces, p => Assert.InRange(p.SourceVertices.Length, 3, limit));
        var rebuilt = pieces.SelectMany(p => p.Triangles.Select(t => p.SourceVertices[t])).ToArray();
        Assert.Equal(triangles, rebuilt);
    }

    [Fact]
    public void A_mesh_past_the_limit_becomes_two_pieces_and_one_within_it_stays_whole()
    {
        Assert.Equal(2, new MeshChunker().Cut(Strip(40_000), 80_002).Count);
        Assert.Single(new MeshChunker().Cut(Strip(30_000), 60_002));
    }

    [Fact]
    public void An_empty_triangle_list_gives_no_piece()
    {
        Assert.Empty(new MeshChunker().Cut([], 4));
    }
}
