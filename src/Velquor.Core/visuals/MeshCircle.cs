using System.Numerics;
using Velquor.Engine;

namespace Velquor.Visuals;

/// <summary>
/// Gives its mesh filter a flat disc in the object's local x-y plane, made once when the component is created from
/// <see cref="radius"/> and <see cref="segments"/>; later changes of either have no effect, and the disc is not
/// destroyed with the component.
/// </summary>
public class MeshCircle : Behaviour
{
    const float kTwoPi = 6.2831855f;

    /// <summary>Receives the disc; the mesh filter on this object when left empty.</summary>
    public MeshFilter? meshFilter;

    /// <summary>Disc radius in local units.</summary>
    public float radius = 1f;

    /// <summary>Rim vertices and triangles, at least 1.</summary>
    public int segments = 32;

    /// <summary>
    /// A new disc mesh named "Circle": rim vertex i at angle i × 2π / n from +y toward +x, the centre last; rim texture
    /// coordinates (0, 0), the centre's (1, 1); triangle i is (n, i, i + 1) and the last closes back to vertex 0.
    /// </summary>
    public Mesh CreateMesh()
    {
        int n = segments;
        if (n < 1) throw new InvalidOperationException($"MeshCircle on {Name}: segments must be at least 1, not {n}");
        float step = kTwoPi / n;
        var vertices = new Vector3[n + 1];
        var uv = new Vector2[n + 1];
        for (int i = 0; i < n; i++)
        {
            float a = i * step;
            vertices[i] = new Vector3(radius * MathF.Sin(a), radius * MathF.Cos(a), 0f);
        }
        uv[n] = Vector2.One;
        var triangles = new int[n * 3];
        for (int i = 0; i < n; i++)
        {
            triangles[i * 3] = n;
            triangles[i * 3 + 1] = i;
            triangles[i * 3 + 2] = i + 1 < n ? i + 1 : 0;
        }
        var mesh = new Mesh("Circle") { Vertices = vertices, UV = uv, Triangles = triangles };
        mesh.RecalculateNormals();
        return mesh;
    }

    protected override void Awake()
    {
        var mesh = CreateMesh();
        if (meshFilter is null) meshFilter = GetComponent<MeshFilter>();
        if (meshFilter is not null) meshFilter.mesh = mesh;
    }
}
