using System.Numerics;
using Velquor.Engine;

namespace Velquor.Geometry;

/// <summary>
/// Turns the arrays of a generated ground mesh into an engine mesh. The arrays are kept
/// exactly as built; normals are the area-weighted average of the faces around each vertex,
/// so flat ground points straight up and a sloping band leans with its slope.
/// </summary>
public static class GeneratedMesh
{
    public const string Body = "body";
    public const string Border = "border";

    public static Mesh Create(string name, MeshArrays arrays)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(arrays);
        var mesh = new Mesh(name)
        {
            Vertices = arrays.Vertices,
            UV = arrays.Uv,
            Triangles = arrays.Triangles,
            Normals = Normals(arrays.Vertices, arrays.Triangles),
        };
        if (arrays.Colors is not null)
            mesh.Colors = arrays.Colors;
        return mesh;
    }

    /// <summary>Destroys every mesh a component made and forgets them.</summary>
    public static void DestroyAll(List<Mesh> meshes)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        foreach (Mesh mesh in meshes)
            EngineObject.Destroy(mesh);
        meshes.Clear();
    }

    /// <summary>A colour with its channels rounded to 8 bits, as tinted vertices store it.</summary>
    public static Color EightBit(Color color)
    {
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        return Color.FromBytes(r, g, b, a);
    }

    static Vector3[] Normals(Vector3[] vertices, int[] triangles)
    {
        var sums = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            // Clockwise seen from the side it faces: for a triangle clockwise from above this
            // points up, and its length is twice the triangle's area.
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            sums[a] += face;
            sums[b] += face;
            sums[c] += face;
        }
        for (int k = 0; k < sums.Length; k++)
            sums[k] = VectorMath.Normalize(sums[k]);
        return sums;
    }
}
