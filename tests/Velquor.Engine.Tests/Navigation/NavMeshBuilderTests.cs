/*
 * Checks the graph of convex polygons that NavMeshBuilder makes from region shapes. Shape runs
 * polygons through RegionCheck.Read, Build merges the shapes in list order with later ones on top,
 * and AreaByKind totals the ground covered per area index. Comparing totals with areas worked out
 * by hand shows overlaps being counted once, whichever way the builder cuts the polygons.
 */
using static Velquor.Engine.Tests.Navigation.Shapes;

namespace Velquor.Engine.Tests.Navigation;

public class NavMeshBuilderTests
{
    static RegionShape Shape(string area, params NavMeshPolygon[] polygons) => RegionCheck.Read(area, area, polygons);

    static double[] AreaByKind(NavMeshGraph graph)
    {
        // Indexed by area: Ground 0, Road 1, Water 2. SignedArea2 gives twice the area, hence the
        // halving.
        var sums = new double[3];
        for (int p = 0; p < graph.PolygonCount; p++)
            sums[graph.Area(p)] += GroundLoops.SignedArea2(graph.Polygon(p)) / 2;
        return sums;
    }

    [Fact]
    public void A_later_region_cuts_its_shape_out_of_the_earlier_ones()
    {
        // A diamond pond over a field with a hole, partly over the hole and partly past the field's edge.
        var field = Shape("Ground", new NavMeshPolygon(Box(0, 0, 10, 10), Box(6, 6, 8, 8)));
        var pond = Shape("Water", new NavMeshPolygon(Outline(7, 3, 11, 7, 7, 11, 3, 7)));

        var graph = NavMeshBuilder.Build([field, pond]);

        var sums = AreaByKind(graph);
        // The diamond has area 32; 1 of it lies past x = 10 and 1 past y = 10, and it covers the hole wholly.
        Assert.Equal(100 - (32 - 2), sums[0], 6);
        Assert.Equal(32, sums[2], 6);
        for (int p = 0; p < graph.PolygonCount; p++)
        {
            // The polygons are convex, so the mean of a polygon's corners lies inside it and tells
            // whether the whole piece belongs to the pond.
            var centre = new GroundPoint(0, 0);
            foreach (var point in graph.Polygon(p)) centre += point;
            centre *= 1.0 / graph.Polygon(p).Length;
            Assert.Equal(pond.Polygons[0].Contains(centre), graph.Area(p) == 2);
        }
    }

    [Fact]
    public void Polygons_of_one_region_that_overlap_are_joined()
    {
        var two = Shape("Road", new NavMeshPolygon(Box(0, 0, 6, 2)), new NavMeshPolygon(Box(4, 0, 6, 8)));

        var graph = NavMeshBuilder.Build([two]);

        // The boxes of 12 and 16 share the square from (4, 0) to (6, 2), which must be counted
        // once.
        Assert.Equal(12 + 16 - 4, AreaByKind(graph)[1], 6);
    }

    [Fact]
    public void Every_polygon_is_convex_and_links_go_both_ways()
    {
        // The slanted road passes 0.1 above the first hole's corner at (2, 9) and runs right
        // across the second hole, which forces narrow pieces and cuts at odd angles.
        var graph = NavMeshBuilder.Build([
            Shape("Ground", new NavMeshPolygon(Box(0, 0, 20, 20), Box(2, 2, 5, 9), Box(12, 3, 14, 17))),
            Shape("Road", new NavMeshPolygon(Outline(0, 9, 20, 10, 20, 12, 0, 11))),
        ]);

        for (int p = 0; p < graph.PolygonCount; p++)
        {
            var loop = graph.Polygon(p);
            // Each three successive corners must turn left. The comparison is strict, so a corner
            // in the middle of a straight edge fails as well.
            for (int i = 0; i < loop.Length; i++)
                Assert.True(GroundPoint.Cross(loop[i], loop[(i + 1) % loop.Length], loop[(i + 2) % loop.Length]) > 0, $"polygon {p} bends inward at {i}");
            var (from, to) = graph.Links(p);
            // A polygon's links are the range from the first index up to, but not including, the
            // second. Each target must have a link back to p, or a path could cross an edge in
            // just one direction.
            for (int link = from; link < to; link++)
            {
                int q = graph.LinkTarget(link);
                var (back, backEnd) = graph.Links(q);
                Assert.Contains(Enumerable.Range(back, backEnd - back), l => graph.LinkTarget(l) == p);
            }
        }
    }
}
