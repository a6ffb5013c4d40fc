using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Triangle mesh data: vertices, optional texture coordinates, colours and normals of the same length, and one or
/// more triangle lists (sub-meshes, one per material). Arrays are kept exactly as given; every change bumps
/// <see cref="Version"/> so that a drawing backend uploads it again. Triangles are wound clockwise seen from
/// the side they face, in the engine's left-handed world.
/// </summary>
public sealed class Mesh : EngineObject
{
    Vector3[] vertices = Array.Empty<Vector3>();
    Vector2[] uv = Array.Empty<Vector2>();
    Color[] colors = Array.Empty<Color>();
    Vector3[] normals = Array.Empty<Vector3>();
    readonly List<int[]> subMeshes = new() { Array.Empty<int>() };

    public Mesh(string name = "mesh") : base(name) { }

    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? throw new ArgumentNullException(nameof(value)); Version++; }
    }

    /// <summary>Texture coordinates, one per vertex, or empty.</summary>
    public Vector2[] UV
    {
        get => uv;
        set { uv = value ?? throw new ArgumentNullException(nameof(value)); Version++; }
    }

    /// <summary>Vertex colours, one per vertex, or empty (white).</summary>
    public Color[] Colors
    {
        get => colors;
        set { colors = value ?? throw new ArgumentNullException(nameof(value)); Version++; }
    }

    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? throw new ArgumentNullException(nameof(value)); Version++; }
    }

    /// <summary>The triangles of the first sub-mesh.</summary>
    public int[] Triangles
    {
        get => subMeshes[0];
        set => SetTriangles(value, 0);
    }

    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), $"mesh {Name} needs at least one sub-mesh");
            while (subMeshes.Count < value) subMeshes.Add(Array.Empty<int>());
            if (subMeshes.Count > value) subMeshes.RemoveRange(value, subMeshes.Count - value);
            Version++;
        }
    }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException($"mesh {Name}: triangle list length {triangles.Length} is not a multiple of 3", nameof(triangles));
        if (subMesh < 0 || subMesh >= subMeshes.Count) throw new ArgumentOutOfRangeException(nameof(subMesh), $"mesh {Name} has {subMeshes.Count} sub-meshes");
        subMeshes[subMesh] = triangles;
        Version++;
    }

    /// <summary>Empties every array and leaves one empty sub-mesh.</summary>
    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        uv = Array.Empty<Vector2>();
        colors = Array.Empty<Color>();
        normals = Array.Empty<Vector3>();
        subMeshes.Clear();
        subMeshes.Add(Array.Empty<int>());
        Version++;
    }

    /// <summary>
    /// Sets each vertex normal to the normalised sum of the normals of the triangles that use it (each facing the
    /// side from which it is wound clockwise); vertices in no triangle get zero.
    /// </summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertices.Length];
        foreach (var triangles in subMeshes)
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                sums[a] += face;
                sums[b] += face;
                sums[c] += face;
            }
        for (int i = 0; i < sums.Length; i++)
        {
            float length = sums[i].Length();
            sums[i] = length > 0f ? sums[i] / length : Vector3.Zero;
        }
        Normals = sums;
    }

    /// <summary>The axis-aligned box around the vertices (empty at the origin for no vertices).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = vertices[0];
            var max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return (min, max);
        }
    }
}
