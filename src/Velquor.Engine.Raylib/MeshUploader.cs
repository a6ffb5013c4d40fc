using RL = Raylib_cs.Raylib;

namespace Velquor.Engine.Raylib;

/// <summary>
/// Turns an engine mesh into raylib meshes on the GPU: per sub-mesh, pieces of at most 65,535 vertices with
/// z mirrored and triangle order reversed (see <see cref="RaylibSpace"/>), texture coordinates (zero when the
/// mesh has none) and vertex colours when it has them. A mesh whose arrays do not fit together is refused.
/// </summary>
internal static unsafe class MeshUploader
{
    /// <summary>What is wrong with the mesh's arrays, or null when it can be drawn.</summary>
    public static string? Problem(Mesh mesh)
    {
        int count = mesh.Vertices.Length;
        if (mesh.UV.Length != 0 && mesh.UV.Length != count) return $"{mesh.UV.Length} texture coordinates for {count} vertices";
        if (mesh.Colors.Length != 0 && mesh.Colors.Length != count) return $"{mesh.Colors.Length} colours for {count} vertices";
        for (int s = 0; s < mesh.SubMeshCount; s++)
            foreach (int index in mesh.GetTriangles(s))
                if ((uint)index >= (uint)count) return $"sub-mesh {s} refers to vertex {index} of {count}";
        return null;
    }

    /// <summary>The uploaded pieces of each sub-mesh; a piece whose upload failed is logged and left out.</summary>
    public static GpuMesh Upload(Mesh mesh, MeshChunker chunker)
    {
        var layout = new MeshLayout(mesh, chunker);
        var subMeshes = new Raylib_cs.Mesh[mesh.SubMeshCount][];
        var sources = new MeshChunker.Piece[mesh.SubMeshCount][];
        for (int s = 0; s < subMeshes.Length; s++)
        {
            var uploaded = new List<Raylib_cs.Mesh>();
            var uploadedFrom = new List<MeshChunker.Piece>();
            foreach (var piece in layout.Pieces[s])
            {
                var gpu = Build(mesh, piece);
                RL.UploadMesh(ref gpu, false);
                if (gpu.VaoId == 0)
                {
                    Log.Error($"mesh {mesh.Name}: the GPU refused a piece of {piece.SourceVertices.Length} vertices", mesh);
                    RL.UnloadMesh(gpu);
                    continue;
                }
                uploaded.Add(gpu);
                uploadedFrom.Add(piece);
            }
            subMeshes[s] = uploaded.ToArray();
            sources[s] = uploadedFrom.ToArray();
        }
        return new GpuMesh(layout, subMeshes, sources);
    }

    /// <summary>
    /// Writes the mesh's current positions, texture coordinates and colours into the buffers of <paramref name="gpu"/>
    /// when the mesh still fits their layout (a skeleton posed again, a trail or line moved); false when it must be
    /// built again.
    /// </summary>
    public static bool Refresh(GpuMesh gpu, Mesh mesh)
    {
        if (!gpu.Layout.Fits(mesh)) return false;
        for (int s = 0; s < gpu.Pieces.Length; s++)
            for (int p = 0; p < gpu.Pieces[s].Length; p++)
            {
                var piece = gpu.Pieces[s][p];
                FillVertices(mesh, gpu.Sources[s][p], piece);
                int count = piece.VertexCount;
                RL.UpdateMeshBuffer(piece, 0, piece.Vertices, count * 3 * sizeof(float), 0);
                RL.UpdateMeshBuffer(piece, 1, piece.TexCoords, count * 2 * sizeof(float), 0);
                if (gpu.Layout.HasColors) RL.UpdateMeshBuffer(piece, 3, piece.Colors, count * 4, 0);
            }
        return true;
    }

    static Raylib_cs.Mesh Build(Mesh mesh, MeshChunker.Piece piece)
    {
        int count = piece.SourceVertices.Length;
        // raylib frees these arrays with its own allocator when the mesh is unloaded.
        var gpu = new Raylib_cs.Mesh
        {
            VertexCount = count,
            TriangleCount = piece.Triangles.Length / 3,
            Vertices = RL.New<float>((uint)count * 3),
            TexCoords = RL.New<float>((uint)count * 2),
            Indices = RL.New<ushort>((uint)piece.Triangles.Length),
        };
        if (mesh.Colors.Length != 0) gpu.Colors = RL.New<byte>((uint)count * 4);
        FillVertices(mesh, piece, gpu);
        var triangles = piece.Triangles;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            gpu.Indices[t] = triangles[t];
            gpu.Indices[t + 1] = triangles[t + 2];
            gpu.Indices[t + 2] = triangles[t + 1];
        }
        return gpu;
    }

    // Into raylib's own copies of the arrays, which it keeps beside the buffers.
    static void FillVertices(Mesh mesh, MeshChunker.Piece piece, Raylib_cs.Mesh gpu)
    {
        var vertices = mesh.Vertices;
        var uv = mesh.UV;
        var colors = mesh.Colors;
        for (int i = 0; i < piece.SourceVertices.Length; i++)
        {
            int source = piece.SourceVertices[i];
            var p = RaylibSpace.ToRaylib(vertices[source]);
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = p.Z;
            if (uv.Length != 0)
            {
                gpu.TexCoords[i * 2] = uv[source].X;
                gpu.TexCoords[i * 2 + 1] = uv[source].Y;
            }
            if (colors.Length != 0)
            {
                var (r, g, b, a) = colors[source].ToBytes();
                gpu.Colors[i * 4] = r;
                gpu.Colors[i * 4 + 1] = g;
                gpu.Colors[i * 4 + 2] = b;
                gpu.Colors[i * 4 + 3] = a;
            }
        }
    }
}
