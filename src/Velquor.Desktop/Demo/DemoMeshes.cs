using System.Numerics;
using Velquor.Engine;

namespace Velquor.Desktop.Demo;

/// <summary>Meshes of the demo scene, wound clockwise seen from outside as the engine draws front faces.</summary>
public static class DemoMeshes
{
    /// <summary>
    /// A flat square of <paramref name="size"/> units on the ground plane, centred on the origin and facing up, cut
    /// into <paramref name="cells"/> by <paramref name="cells"/> squares; texture coordinates run 0 to 1 across it.
    /// </summary>
    public static Mesh Grid(string name, float size, int cells)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        int side = cells + 1;
        var vertices = new Vector3[side * side];
        var uv = new Vector2[side * side];
        for (int j = 0; j < side; j++)
            for (int i = 0; i < side; i++)
            {
                float u = (float)i / cells, v = (float)j / cells;
                vertices[j * side + i] = new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size);
                uv[j * side + i] = new Vector2(u, v);
            }
        var triangles = new int[cells * cells * 6];
        int t = 0;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * side + i, b = a + side, c = b + 1, d = a + 1;
                triangles[t++] = a; triangles[t++] = b; triangles[t++] = c;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = d;
            }
        return new Mesh(name) { Vertices = vertices, UV = uv, Triangles = triangles };
    }

    /// <summary>
    /// A cube of <paramref name="size"/> units centred on the origin, four vertices per face so each face has its
    /// own texture coordinates; the top face takes <paramref name="top"/> and the others <paramref name="sides"/>.
    /// </summary>
    public static Mesh Box(string name, float size, Color top, Color sides)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        float h = size / 2f;
        (Vector3 Normal, Vector3 Up)[] faces =
        [
            (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitZ),
            (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
        ];
        foreach (var (normal, up) in faces)
        {
            // Seen from outside the viewer looks along −normal; its right is up × forward.
            var right = Vector3.Cross(up, -normal);
            var centre = normal * h;
            int first = vertices.Count;
            vertices.Add(centre + (-right - up) * h);
            vertices.Add(centre + (-right + up) * h);
            vertices.Add(centre + (right + up) * h);
            vertices.Add(centre + (right - up) * h);
            uv.AddRange([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
            var color = normal == Vector3.UnitY ? top : sides;
            colors.AddRange([color, color, color, color]);
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return new Mesh(name) { Vertices = vertices.ToArray(), UV = uv.ToArray(), Colors = colors.ToArray(), Triangles = triangles.ToArray() };
    }
}
