/*
 * Checks the wrapper around Clipper2 that the geometry code uses for boolean operations and
 * offsets. The tests pin down what its callers rely on: collinear points are dropped, both inputs
 * fill by the even-odd rule, and offset loops come out with fixed directions. Coordinates are
 * integers, as in Clipper2's 64-bit paths.
 */
using Clipper2Lib;
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

public class PolygonClipperTests
{
    static Path64 Square(long x, long y, long side) => [new(x, y), new(x + side, y), new(x + side, y + side), new(x, y + side)];

    [Fact]
    public void Collinear_points_are_removed()
    {
        // (500, 0) and (0, 500) lie on straight sides, so only the four corners may remain.
        Path64 withMidpoints = [new(0, 0), new(500, 0), new(1000, 0), new(1000, 1000), new(0, 1000), new(0, 500)];

        Paths64 result = PolygonClipper.Execute(ClipType.Union, [withMidpoints], []);

        Assert.Equal(4, Assert.Single(result).Count);
    }

    [Fact]
    public void Subject_and_clip_fill_even_odd()
    {
        // Two nested loops running the same way: non-zero filling would see one solid square.
        Paths64 nested = [Square(0, 0, 3000), Square(1000, 1000, 1000)];

        // The clip square is given twice, so under even-odd it cancels out and only the frame is
        // left at the root.
        PolyTree64 tree = PolygonClipper.ExecuteTree(ClipType.Union, nested, [Square(5000, 0, 1000), Square(5000, 0, 1000)]);

        PolyPath64 outer = Assert.IsType<PolyPath64>(tree[0]);
        Assert.Equal(1, tree.Count);
        Assert.Equal(1, outer.Count);
        // 3000 * 3000 less the inner 1000 * 1000 is 8,000,000.
        Assert.Equal(8_000_000, Clipper.Area(PolygonClipper.Execute(ClipType.Union, nested, [])));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_offset_that_closes_a_slit_gives_an_outer_loop_counter_clockwise_and_its_hole_clockwise(bool clockwiseInput)
    {
        // A square frame whose inside opens through a slit of width 200.
        Path64 frame =
        [
            new(0, 0), new(4900, 0), new(4900, 2000), new(2000, 2000), new(2000, 8000), new(8000, 8000),
            new(8000, 2000), new(5100, 2000), new(5100, 0), new(10000, 0), new(10000, 10000), new(0, 10000),
        ];
        if (clockwiseInput)
            frame.Reverse();

        // Growing by 500 from both sides closes the 200 wide slit, while the 6000 wide inside
        // shrinks to 5000 and becomes a hole.
        Paths64 result = PolygonClipper.Offset(frame, 500);

        Assert.Equal(2, result.Count);
        // Chosen by size, so the test does not depend on the order of the loops.
        Path64 outer = result.MaxBy(p => Math.Abs(Clipper.Area(p)))!;
        Path64 hole = result.Single(p => p != outer);
        Assert.True(Clipper.Area(outer) > 0);
        Assert.True(Clipper.Area(hole) < 0);
    }
}
