using System.Numerics;
using Clipper2Lib;

namespace Velquor.Geometry;

/// <summary>
/// Rewrites a region's polygons clipped by one closed loop: union, difference,
/// intersection or exclusive-or, with even-odd filling of both.
/// </summary>
public static class RegionClip
{
    public static void Apply(List<Polygon> polygons, ClipType type, List<Vector2> clip)
    {
        ArgumentNullException.ThrowIfNull(polygons);
        ArgumentNullException.ThrowIfNull(clip);

        var subject = new Paths64();
        foreach (Polygon polygon in polygons)
        {
            subject.Add(Utils.ToIntPoints(polygon.polygon.points));
            foreach (Contour hole in polygon.holes)
                subject.Add(Utils.ToIntPoints(hole.points));
        }

        PolyTree64 tree = PolygonClipper.ExecuteTree(type, subject, [Utils.ToIntPoints(clip)]);
        polygons.Clear();
        Utils.ParsePolygons(tree, polygons);
    }
}
