/*
 * Generate walks the skeleton's draw order twice: CountRuns notes each run of one material and its
 * index count so the buffers can be sized exactly, then Fill writes into them. Both walks must
 * skip the same slots and split runs at the same places, because Fill finds its index array by
 * counting runs again. Bone world transforms are read as they stand, so the skeleton must be posed
 * beforehand.
 */
using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Turns a posed skeleton into one mesh: the visible attachments in draw order, in skeleton space (z = 0), each vertex
/// coloured skeleton × slot × attachment colour, texture coordinates mapped into each atlas's packed texture; consecutive
/// attachments of one material share a sub-mesh. Buffers are kept between calls, so an unchanged shape allocates nothing.
/// </summary>
internal sealed class SkeletonMeshGenerator
{
    /// <summary>
    /// One entry per run, in step with runIndexCounts. A material can recur: draw order A, B, A
    /// makes three runs.
    /// </summary>
    readonly List<Material> runMaterials = new();
    readonly List<int> runIndexCounts = new();
    int[][] runTriangles = Array.Empty<int[]>();
    Vector3[] vertices = Array.Empty<Vector3>();
    Vector2[] uvs = Array.Empty<Vector2>();
    Color[] colors = Array.Empty<Color>();

    /// <summary>Fills <paramref name="mesh"/>; returns the materials, one per sub-mesh (the same array as <paramref name="previous"/> when unchanged).</summary>
    public Material[] Generate(Skeleton skeleton, Mesh mesh, Material[] previous)
    {
        int vertexCount = CountRuns(skeleton);
        // The mesh is given whole arrays, so the length must match exactly; a larger buffer would
        // add stale vertices. The three arrays are always replaced together.
        if (vertices.Length != vertexCount)
        {
            vertices = new Vector3[vertexCount];
            uvs = new Vector2[vertexCount];
            colors = new Color[vertexCount];
        }
        if (runTriangles.Length != runIndexCounts.Count) runTriangles = new int[runIndexCounts.Count][];
        // After a change in the number of runs the entries are null, which also counts as a
        // different length, so each gets allocated here.
        for (int r = 0; r < runIndexCounts.Count; r++)
            if (runTriangles[r]?.Length != runIndexCounts[r]) runTriangles[r] = new int[runIndexCounts[r]];
        Fill(skeleton);
        mesh.Vertices = vertices;
        mesh.UV = uvs;
        mesh.Colors = colors;
        // With nothing visible the mesh keeps one sub-mesh, whose triangles are set to an empty
        // list.
        mesh.SubMeshCount = Math.Max(1, runTriangles.Length);
        if (runTriangles.Length == 0) mesh.SetTriangles(Array.Empty<int>(), 0);
        for (int r = 0; r < runTriangles.Length; r++) mesh.SetTriangles(runTriangles[r], r);
        // runMaterials is cleared on the next call, so the caller gets a copy, or its own array
        // back if the contents match.
        return SameMaterials(previous) ? previous : runMaterials.ToArray();
    }

    int CountRuns(Skeleton skeleton)
    {
        runMaterials.Clear();
        runIndexCounts.Clear();
        int vertexCount = 0;
        foreach (var slot in skeleton.DrawOrder)
        {
            var attachment = slot.Attachment;
            if (attachment is null) continue;
            var material = attachment.Atlas.Material!;
            // Only the last run is compared; joining an earlier run of the same material would
            // break the draw order.
            if (runMaterials.Count == 0 || runMaterials[^1] != material)
            {
                runMaterials.Add(material);
                runIndexCounts.Add(0);
            }
            runIndexCounts[^1] += attachment.LocalTriangles.Length;
            vertexCount += attachment.VertexCount;
        }
        return vertexCount;
    }

    void Fill(Skeleton skeleton)
    {
        // The run starts at -1 so that the first visible attachment moves it to 0. The index
        // restarts with each run, while the vertex offset grows across the whole mesh.
        int vertex = 0, run = -1, index = 0;
        Material? current = null;
        foreach (var slot in skeleton.DrawOrder)
        {
            var attachment = slot.Attachment;
            if (attachment is null) continue;
            if (attachment.Atlas.Material != current)
            {
                current = attachment.Atlas.Material;
                run++;
                index = 0;
            }
            var bone = slot.Bone;
            var color = skeleton.Color * slot.Color * attachment.Color;
            var local = attachment.LocalVertices;
            var regionUVs = attachment.RegionUVs;
            var region = attachment.Region;
            var atlas = attachment.Atlas;
            for (int i = 0; i < attachment.VertexCount; i++)
            {
                float x = local[i * 2], y = local[i * 2 + 1];
                // A, B, C, D form the bone's 2×2 matrix. With 1, 0, 0, 1 and a world position of
                // (10, 5), the local point (2, 3) lands at (12, 8).
                vertices[vertex + i] = new Vector3(bone.A * x + bone.B * y + bone.WorldX, bone.C * x + bone.D * y + bone.WorldY, 0f);
                var (u, v) = region.Map(regionUVs[i * 2], regionUVs[i * 2 + 1]);
                uvs[vertex + i] = atlas.ApplyOffset(u, v);
                colors[vertex + i] = color;
            }
            var triangles = runTriangles[run];
            // Local indices start at 0 for each attachment, so they are shifted past the vertices
            // already written: after a 4-vertex quad, 0, 1, 2 become 4, 5, 6.
            foreach (int t in attachment.LocalTriangles) triangles[index++] = vertex + t;
            vertex += attachment.VertexCount;
        }
    }

    bool SameMaterials(Material[] previous)
    {
        if (previous.Length != runMaterials.Count) return false;
        for (int i = 0; i < previous.Length; i++)
            if (previous[i] != runMaterials[i]) return false;
        return true;
    }
}
