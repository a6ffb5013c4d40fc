using System.Numerics;
using Velquor.Engine;
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

/// <summary>Small regions, loops and mesh measures shared by the map component tests.</summary>
internal static class MapFixtures
{
    /// <summary>A counter-clockwise square (an outer contour).</summary>
    public static List<Vector2> Square(float x, float y, float side) =>
        [new(x, y), new(x + side, y), new(x + side, y + side), new(x, y + side)];

    /// <summary>A clockwise square (a hole).</summary>
    public static List<Vector2> SquareHole(float x, float y, float side) => Shapes.Reversed(Square(x, y, side));

    public static Polygon Polygon(List<Vector2> outline, params List<Vector2>[] holes) =>
        new(new Contour(outline), [.. holes.Select(h => new Contour(h))]);

    /// <summary>A region object with a renderer of type <typeparamref name="T"/> and a mesh filter beside it.</summary>
    public static T RegionWith<T>(string name, params Polygon[] polygons) where T : Component, IPolygonRenderer, new()
    {
        var obj = new SceneObject(name);
        obj.AddComponent<MeshFilter>();
        T renderer = obj.AddComponent<T>();
        Region region = obj.AddComponent<Region>();
        region.polygons = [.. polygons];
        region.sampleInterval = 0.5f;
        return renderer;
    }

    /// <summary>Every point of every contour, to compare before and after rendering.</summary>
    public static List<Vector2> AllPoints(List<Polygon> polygons) =>
        [.. polygons.SelectMany(p => p.polygon.points.Concat(p.holes.SelectMany(h => h.points)))];

    public static Vector2 Ground(Vector3 vertex) => new(vertex.X, vertex.Z);

    /// <summary>Signed areas of the triangles seen from above: negative means clockwise, facing up.</summary>
    public static IEnumerable<double> TriangleAreas(Mesh mesh)
    {
        int[] t = mesh.Triangles;
        for (int k = 0; k < t.Length; k += 3)
            yield return Shapes.SignedArea(Ground(mesh.Vertices[t[k]]), Ground(mesh.Vertices[t[k + 1]]), Ground(mesh.Vertices[t[k + 2]]));
    }

    public static double Area(List<Polygon> polygons) =>
        polygons.Sum(p => Shapes.SignedArea(p.polygon.points) + p.holes.Sum(h => Shapes.SignedArea(h.points)));
}
