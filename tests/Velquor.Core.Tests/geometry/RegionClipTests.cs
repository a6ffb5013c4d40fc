/*
 * Checks that RegionClip.Apply rewrites a polygon list in place for the four clip types and
 * refuses others. Results are compared by polygon count and net area, since the order and starting
 * point of the resulting vertices are not part of what is tested. Net area works because outlines
 * run counter-clockwise and holes clockwise.
 */
using System.Numerics;
using Clipper2Lib;
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

public class RegionClipTests
{
    static List<Vector2> Square(float x, float y, float side) => [new(x, y), new(x + side, y), new(x + side, y + side), new(x, y + side)];

    /// <summary>
    /// Holes count as negative because they run clockwise, so a plain sum gives the ground covered:
    /// a 10 by 10 outline with a hole of side 4 gives 100 - 16 = 84.
    /// </summary>
    static double Area(List<Polygon> polygons) =>
        polygons.Sum(p => Shapes.SignedArea(p.polygon.points) + p.holes.Sum(h => Shapes.SignedArea(h.points)));

    /// <summary>
    /// Two squares of side 2 overlap in a unit square: union 4 + 4 - 1 = 7, difference 4 - 1 = 3,
    /// and xor 3 + 3 = 6 in two pieces that touch only at points.
    /// </summary>
    [Theory]
    [InlineData(ClipType.Union, 1, 7)]
    [InlineData(ClipType.Difference, 1, 3)]
    [InlineData(ClipType.Intersection, 1, 1)]
    [InlineData(ClipType.Xor, 2, 6)]
    public void Clipping_by_an_overlapping_square_rewrites_the_polygons(ClipType type, int count, double area)
    {
        var polygons = new List<Polygon> { new(new Contour(Square(0, 0, 2)), []) };

        RegionClip.Apply(polygons, type, Square(1, 1, 2));

        Assert.Equal(count, polygons.Count);
        Assert.Equal(area, Area(polygons), 6);
    }

    [Fact]
    public void Holes_are_clipped_with_their_polygon_and_come_back_clockwise()
    {
        List<Vector2> hole = Shapes.Reversed(Square(2, 2, 4));
        var polygons = new List<Polygon> { new(new Contour(Square(0, 0, 10)), [new Contour(hole)]) };

        // This clip square lies wholly inside the hole, so there is no ground to remove and the
        // area stays 84.
        RegionClip.Apply(polygons, ClipType.Difference, Square(3, 3, 2));
        Assert.Equal(84, Area(polygons), 6);

        RegionClip.Apply(polygons, ClipType.Union, Square(4, 4, 4));
        Polygon merged = Assert.Single(polygons);
        Assert.Single(merged.holes);
        Assert.True(Shapes.SignedArea(merged.holes[0].points) < 0);
        // Only the quarter of the new square that lies in the hole adds ground.
        Assert.Equal(84 + 4, Area(polygons), 6);
    }

    [Fact]
    public void An_unknown_clip_type_is_refused_and_leaves_the_polygons_alone()
    {
        var polygons = new List<Polygon> { new(new Contour(Square(0, 0, 2)), []) };

        Assert.Throws<ArgumentOutOfRangeException>(() => RegionClip.Apply(polygons, ClipType.NoClip, Square(1, 1, 2)));
        Assert.Equal(4, Area(polygons), 6);
    }
}
