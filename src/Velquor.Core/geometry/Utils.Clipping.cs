using System.Numerics;
using Clipper2Lib;

namespace Velquor.Geometry;

public static partial class Utils
{
    /// <summary>Integer units per ground unit in the clipper's coordinates.</summary>
    public const float kCoordMultiplier = 1000f;

    /// <summary>
    /// Scales in single precision and truncates toward zero, so −0.0015 becomes −1. A point
    /// that is not finite or lies beyond the clipper's range is refused rather than turned
    /// into a wrong but plausible integer point.
    /// </summary>
    public static Point64 ToIntPoint(Vector2 p) => new(ToIntCoordinate(p.X, p), ToIntCoordinate(p.Y, p));

    public static Vector2 FromIntPoint(Point64 q) => new((float)q.X / kCoordMultiplier, (float)q.Y / kCoordMultiplier);

    public static Path64 ToIntPoints(List<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var path = new Path64(points.Count);
        foreach (Vector2 p in points)
            path.Add(ToIntPoint(p));
        return path;
    }

    public static List<Vector2> FromIntPoints(Path64 points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var result = new List<Vector2>(points.Count);
        foreach (Point64 q in points)
            result.Add(FromIntPoint(q));
        return result;
    }

    /// <summary>
    /// The closed outline grown by <paramref name="delta"/> ground units (shrunk when
    /// negative) with round corners, always counter-clockwise; null when it vanishes or falls
    /// apart into several outlines.
    /// </summary>
    public static List<Vector2>? Offset(List<Vector2> points, float delta)
    {
        Paths64 result = PolygonClipper.Offset(ToIntPoints(points), delta * kCoordMultiplier);
        return result.Count == 1 ? FromIntPoints(result[0]) : null;
    }

    /// <summary>
    /// Appends one polygon per outer contour below <paramref name="root"/>, with its holes;
    /// the islands inside a hole come before the polygon that holds the hole.
    /// </summary>
    public static void ParsePolygons(PolyPath64 root, List<Polygon> polygons)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(polygons);
        for (int o = 0; o < root.Count; o++)
        {
            PolyPath64 outer = root[o];
            var polygon = new Polygon(new Contour(FromIntPoints(outer.Polygon!)), []);
            for (int h = 0; h < outer.Count; h++)
            {
                PolyPath64 hole = outer[h];
                polygon.holes.Add(new Contour(FromIntPoints(hole.Polygon!)));
                ParsePolygons(hole, polygons);
            }
            polygons.Add(polygon);
        }
    }

    static long ToIntCoordinate(float value, Vector2 point)
    {
        double scaled = value * kCoordMultiplier;
        if (!(Math.Abs(scaled) <= PolygonClipper.MaxCoordinate))
            throw new ArgumentOutOfRangeException(nameof(point), point, "ground point is not finite or lies outside the clipper's coordinate range");
        return (long)scaled;
    }
}
