/*
 * Builds small navigation inputs from plain numbers: outlines as corner lists, polygons with
 * holes, points on the ground plane and area masks.
 */
using System.Numerics;

namespace Velquor.Engine.Tests.Navigation;

/// <summary>Small hand-made polygons for the navigation tests.</summary>
internal static class Shapes
{
    /// <summary>The rectangle from (x0, y0) to (x1, y1), counter-clockwise.</summary>
    public static List<Vector2> Box(float x0, float y0, float x1, float y1) =>
        [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    /// <summary>
    /// Reads the numbers as x, y pairs, so 0, 0, 2, 0, 2, 1 gives three corners.
    /// </summary>
    public static List<Vector2> Outline(params float[] xy) =>
        Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToList();

    public static NavMeshPolygon[] One(List<Vector2> outline, params List<Vector2>[] holes) => [new NavMeshPolygon(outline, holes)];

    public static Vector3 At(float x, float z) => new(x, 0f, z);

    /// <summary>
    /// Sets one bit per named area; no names give 0.
    /// </summary>
    public static int Mask(params string[] areas) => areas.Aggregate(0, (mask, a) => mask | 1 << NavMesh.GetAreaFromName(a));
}
