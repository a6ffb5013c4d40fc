/*
 * Checks the conversions between map coordinates and the clipper's integers, contour offsetting,
 * and the reading of a clip tree into polygons. The clipper works on a grid of 1000 steps per map
 * unit, so conversion cuts off finer detail and areas need a tolerance. Offset is expected to
 * return one counter-clockwise loop, or null when the result is not a single loop. Exact areas
 * come from golden cases; seeded stars cover irregular shapes.
 */
using System.Numerics;
using Clipper2Lib;
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

public partial class UtilsTests
{
    /// <summary>
    /// At 1000 steps per unit, -0.0015 becomes -1.5 and then -1, where rounding down would give -2.
    /// Likewise -2.9999 becomes -2999, not -3000.
    /// </summary>
    [Theory]
    [InlineData(-0.0015f, 0.0015f, -1, 1)]
    [InlineData(1.5f, -2.9999f, 1500, -2999)]
    [InlineData(0.0009f, -0.0009f, 0, 0)]
    public void ToIntPoint_truncates_toward_zero(float x, float y, long expectedX, long expectedY)
    {
        Assert.Equal(new Point64(expectedX, expectedY), Utils.ToIntPoint(new Vector2(x, y)));
    }

    [Fact]
    public void FromIntPoint_divides_by_the_multiplier()
    {
        Assert.Equal(new Vector2(1.5f, -0.002f), Utils.FromIntPoint(new Point64(1500, -2)));
    }

    /// <summary>
    /// 1e37 is a finite float, but multiplied by 1000 it is far beyond a 64-bit integer, so a check
    /// for NaN and infinity alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    [InlineData(1e37f, 0f)]
    public void ToIntPoint_refuses_points_the_clipper_cannot_hold(float x, float y)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Utils.ToIntPoint(new Vector2(x, y)));
    }

    public static TheoryData<string> OffsetCases => GoldenCases.Names("offsets.txt");

    [Theory]
    [MemberData(nameof(OffsetCases))]
    public void Offset_matches_the_exact_area_and_runs_counter_clockwise(string name)
    {
        GoldenCases golden = GoldenCases.Find("offsets.txt", name);
        List<Vector2> outline = golden.GroundPoints("points");
        float delta = golden.Float("delta");

        List<Vector2>? result = Utils.Offset(outline, delta);

        Assert.NotNull(result);
        double area = Shapes.SignedArea(result);
        Assert.True(area > 0, $"{name}: the offset runs clockwise");
        double perimeter = Perimeter(result);
        // The permitted error is a strip along the whole loop, as wide as twice the arc tolerance
        // plus one grid step. Dividing by the multiplier turns that width from grid steps into map
        // units.
        double tolerance = perimeter * (2 * PolygonClipper.ArcTolerance + 1) / Utils.kCoordMultiplier;
        Assert.InRange(area, golden.Number("area") - tolerance, golden.Number("area") + tolerance);
    }

    [Theory]
    [InlineData(3, 0.5f)]
    [InlineData(11, 1.5f)]
    [InlineData(29, -0.4f)]
    public void Offset_of_generated_outlines_is_counter_clockwise_from_either_direction(int seed, float delta)
    {
        List<Vector2> outline = Shapes.Star(new Random(seed), 24, 3f, 8f);

        List<Vector2>? fromCounterClockwise = Utils.Offset(outline, delta);
        // The same outline run backwards must give the same area, so the sign of delta means grow
        // or shrink regardless of the input's direction.
        List<Vector2>? fromClockwise = Utils.Offset(Shapes.Reversed(outline), delta);

        Assert.NotNull(fromCounterClockwise);
        Assert.NotNull(fromClockwise);
        Assert.True(Shapes.SignedArea(fromCounterClockwise) > 0);
        Assert.True(Shapes.SignedArea(fromClockwise) > 0);
        Assert.Equal(Shapes.SignedArea(fromCounterClockwise), Shapes.SignedArea(fromClockwise), 3);
        // Growing adds area and shrinking removes it, whichever way the input ran.
        Assert.Equal(Math.Sign(delta), Math.Sign(Shapes.SignedArea(fromClockwise) - Shapes.SignedArea(outline)));
    }

    [Fact]
    public void Offset_that_vanishes_is_null()
    {
        // Taking 0.6 from both sides of a unit square leaves 1 - 1.2, less than nothing.
        Assert.Null(Utils.Offset([new(0, 0), new(1, 0), new(1, 1), new(0, 1)], -0.6f));
    }

    [Fact]
    public void Offset_that_falls_apart_is_null()
    {
        // Two squares joined by a neck of width 0.2: shrinking by 0.2 cuts the neck.
        List<Vector2> dumbbell =
        [
            new(0, 0), new(2, 0), new(2, 0.9f), new(3, 0.9f), new(3, 0), new(5, 0),
            new(5, 2), new(3, 2), new(3, 1.1f), new(2, 1.1f), new(2, 2), new(0, 2),
        ];

        // Shrinking by 0.05 leaves a neck 0.1 wide and a single loop, so the null below comes from
        // the split and not from the shape itself.
        Assert.NotNull(Utils.Offset(dumbbell, -0.05f));
        Assert.Null(Utils.Offset(dumbbell, -0.2f));
    }

    [Fact]
    public void ParsePolygons_puts_an_island_before_the_polygon_whose_hole_holds_it()
    {
        // All three rings run counter-clockwise, so nesting must decide that the middle one is a
        // hole and the innermost an island. In map units their sides are 10, 6 and 2.
        Paths64 rings =
        [
            Square(0, 0, 10_000),
            Square(2_000, 2_000, 6_000),
            Square(4_000, 4_000, 2_000),
        ];
        PolyTree64 tree = PolygonClipper.ExecuteTree(ClipType.Union, rings, []);
        // The list starts with an empty polygon to show that ParsePolygons appends and does not
        // clear what is there.
        var polygons = new List<Polygon> { new() };

        Utils.ParsePolygons(tree, polygons);

        Assert.Equal(3, polygons.Count);
        Assert.Empty(polygons[0].polygon.points);
        Assert.Equal(4, Shapes.SignedArea(polygons[1].polygon.points), 3);
        Assert.Empty(polygons[1].holes);
        Assert.Equal(100, Shapes.SignedArea(polygons[2].polygon.points), 3);
        Contour hole = Assert.Single(polygons[2].holes);
        Assert.Equal(-36, Shapes.SignedArea(hole.points), 3);
    }

    static Path64 Square(long x, long y, long side) => [new(x, y), new(x + side, y), new(x + side, y + side), new(x, y + side)];

    /// <summary>
    /// The index p trails q and starts at the last point, so the closing edge is counted too; an
    /// empty loop gives 0.
    /// </summary>
    static double Perimeter(List<Vector2> loop)
    {
        double sum = 0;
        for (int p = loop.Count - 1, q = 0; q < loop.Count; p = q++)
            sum += Vector2.Distance(loop[p], loop[q]);
        return sum;
    }
}
