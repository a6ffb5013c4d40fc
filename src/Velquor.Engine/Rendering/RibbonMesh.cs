using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// The camera-facing strip that line and trail renderers draw: through world points with a width and a colour
/// each, two vertices per point offset sideways across the view. Its arrays grow by doubling and are reused, the
/// unused tail collapsed onto the last point, so a steady line rebuilds without allocating.
/// </summary>
internal sealed class RibbonMesh
{
    readonly Mesh mesh;
    Vector3[] vertices = Array.Empty<Vector3>();
    Vector2[] uv = Array.Empty<Vector2>();
    Color[] colors = Array.Empty<Color>();
    int[] triangles = Array.Empty<int>();

    public RibbonMesh(string name) => mesh = new Mesh(name);

    public Vector3[] Points { get; private set; } = Array.Empty<Vector3>();

    public float[] Widths { get; private set; } = Array.Empty<float>();

    public Color[] PointColors { get; private set; } = Array.Empty<Color>();

    /// <summary>Makes room for <paramref name="count"/> points in <see cref="Points"/>, <see cref="Widths"/> and <see cref="PointColors"/>.</summary>
    public void Reserve(int count)
    {
        if (count <= Points.Length) return;
        int capacity = Math.Max(4, Points.Length);
        while (capacity < count) capacity *= 2;
        Points = new Vector3[capacity];
        Widths = new float[capacity];
        PointColors = new Color[capacity];
        vertices = new Vector3[capacity * 2];
        uv = new Vector2[capacity * 2];
        colors = new Color[capacity * 2];
        triangles = new int[(capacity - 1) * 6];
        for (int i = 0; i < capacity - 1; i++)
        {
            int v = i * 2, t = i * 6;
            // Wound clockwise as the camera sees it: the side offset points to the strip's right-hand edge.
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 3;
            triangles[t + 3] = v + 3;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v;
        }
    }

    /// <summary>The strip through the first <paramref name="count"/> points as <paramref name="camera"/> sees it; null for fewer than two.</summary>
    public Mesh? Build(int count, Camera camera)
    {
        if (count < 2) return null;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        for (int i = 0; i < count; i++)
        {
            var p = Points[i];
            var tangent = Points[Math.Min(i + 1, count - 1)] - Points[Math.Max(i - 1, 0)];
            var view = camera.orthographic ? forward : p - eye;
            var side = Vector3.Cross(tangent, view);
            float length = side.Length();
            side = length > 1e-6f ? side * (Widths[i] * 0.5f / length) : Vector3.Zero;
            vertices[i * 2] = p + side;
            vertices[i * 2 + 1] = p - side;
            float u = i / (float)(count - 1);
            uv[i * 2] = new Vector2(u, 0f);
            uv[i * 2 + 1] = new Vector2(u, 1f);
            colors[i * 2] = colors[i * 2 + 1] = PointColors[i];
        }
        var last = Points[count - 1];
        for (int v = count * 2; v < vertices.Length; v++)
        {
            vertices[v] = last;
            colors[v] = Color.Clear;
        }
        mesh.Vertices = vertices;
        mesh.UV = uv;
        mesh.Colors = colors;
        mesh.Triangles = triangles;
        return mesh;
    }

    public void Destroy() => EngineObject.DestroyImmediate(mesh);
}
