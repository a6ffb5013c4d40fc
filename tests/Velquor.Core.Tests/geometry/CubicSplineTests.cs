/*
 * Checks the cubic spline through a row of nodes, both its pieces (point P, normal N, tangent M,
 * width W) and the lines that Draw samples from it. Draw takes a sample interval, a side from 1
 * (right edge) through 0 (centre) to -1 (left edge), and a node range whose end is exclusive. The
 * Spline helper builds the curve through the factory and casts it to the concrete class, which
 * gives the tests the pieces as well as Draw.
 */
using System.Numerics;
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

public class CubicSplineTests
{
    static CubicSpline Spline(params TestNode[] nodes) => (CubicSpline)new CubicSplineFactory().CreateSpline(nodes);

    [Fact]
    public void Draw_at_the_right_edge_starts_and_ends_at_each_node_moved_by_its_width()
    {
        CubicSpline spline = Spline(new(0, 0, 1), new(10, 0, 3));

        List<Vector2> edge = spline.Draw(1f, 1f, 0, 2)!;

        Assert.Equal(new Vector2(0, -1), edge[0]);
        Assert.Equal(new Vector2(10, -3), edge[^1]);
        Assert.Equal(11, edge.Count);
        // Sample 5 of 0 to 10 lies halfway, where the width has gone from 1 to 2 on its way to 3.
        Assert.Equal(-2f, edge[5].Y, 4);
    }

    [Fact]
    public void Draw_over_fewer_than_two_nodes_is_null_and_over_coincident_nodes_empty()
    {
        CubicSpline spline = Spline(new(0, 0, 1), new(10, 0, 1), new(10, 0, 1));

        // The range 1 to 2 holds node 1 alone. The range 1 to 3 below holds two nodes at the same
        // place, which is a valid range without length and so gives an empty list, not null.
        Assert.Null(spline.Draw(1f, 0f, 1, 2));
        Assert.Null(spline.Draw(1f, 0f, 2, 1));
        Assert.Empty(spline.Draw(1f, 0f, 1, 3)!);
    }

    [Fact]
    public void Consecutive_segments_share_their_point_and_normal_at_the_common_node()
    {
        CubicSpline spline = Spline(new(0, 0, 1), new(4, 3, 1), new(9, 1, 2), new(12, 6, 1));

        for (int i = 0; i < 2; i++)
        {
            Assert.True(Vector2.Distance(spline.P(i, 1f), spline.P(i + 1, 0f)) < 1e-5f);
            Assert.True(Vector2.Distance(spline.N(i, 1f), spline.N(i + 1, 0f)) < 1e-5f);
        }
        // End nodes take the difference to their one neighbour, inner nodes half the difference
        // between both neighbours: M(1) is ((9, 1) - (0, 0)) / 2 = (4.5, 0.5).
        Assert.Equal(new Vector2(4, 3), spline.M(0));
        Assert.Equal(new Vector2(4.5f, 0.5f), spline.M(1));
        Assert.Equal(new Vector2(3, 5), spline.M(3));
        // The parameter is clamped to 0 to 1, so -1 gives the width of node 2 and 7 that of node
        // 3.
        Assert.Equal(2f, spline.W(2, -1f));
        Assert.Equal(1.5f, spline.W(2, 0.5f));
        Assert.Equal(1f, spline.W(2, 7f));
    }

    [Fact]
    public void Offset_line_inside_a_tight_bend_drops_the_samples_that_would_cross()
    {
        CubicSpline spline = Spline(new(0, 0, 2), new(5, 5, 2), new(10, 0, 2));

        // The path climbs and then turns right, so side 1 is the inside of the bend.
        List<Vector2> inside = spline.Draw(0.25f, 1f, 0, 3)!;
        List<Vector2> outside = spline.Draw(0.25f, -1f, 0, 3)!;

        Assert.True(inside.Count < outside.Count);
        Assert.False(Utils.IntersectSelf(inside, false));
    }

    [Fact]
    public void A_stalled_curve_has_no_normal_rather_than_an_undefined_one()
    {
        CubicSpline spline = Spline(new(3, 3, 1), new(3, 3, 1));

        // Both nodes coincide, so the tangent is zero and dividing by its length would give NaN.
        Assert.Equal(Vector2.Zero, spline.N(0, 0.5f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void Draw_refuses_an_interval_that_cannot_advance(float interval)
    {
        CubicSpline spline = Spline(new(0, 0, 1), new(10, 0, 1));

        Assert.Throws<ArgumentOutOfRangeException>(() => spline.Draw(interval, 0f, 0, 2));
    }

    [Theory]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(float.PositiveInfinity, 0f, 1f)]
    [InlineData(20f, 0f, float.NaN)]
    public void Draw_refuses_a_node_that_is_not_finite_and_names_it(float x, float y, float width)
    {
        CubicSpline spline = Spline(new(0, 0, 1), new(10, 0, 1), new(x, y, width));

        var e = Assert.Throws<ArgumentException>(() => spline.Draw(1f, 1f, 0, 3));

        Assert.Contains("spline node 2", e.Message);
    }

    [Fact]
    public void Draw_refuses_a_segment_too_far_out_for_its_interval()
    {
        // Floats near 1e8 are 8 apart, so samples at an interval of 1 could not be told from each
        // other.
        CubicSpline spline = Spline(new(0, 0, 1), new(1e8f, 0, 1));

        var e = Assert.Throws<ArgumentException>(() => spline.Draw(1f, 0f, 0, 2));

        Assert.Contains("spline segment 0", e.Message);
    }

    [Fact]
    public void Draw_places_the_samples_of_a_long_segment_by_their_index_without_drift()
    {
        // A running sum of 0.1 loses a large share of each step once it passes a few thousand.
        CubicSpline spline = Spline(new(0, 0, 1), new(20000, 0, 1));

        List<Vector2> points = spline.Draw(0.1f, 0f, 0, 2)!;

        Assert.Equal(200001, points.Count);
        for (int k = 0; k < points.Count - 1; k++)
            Assert.True(Math.Abs(points[k].X - k * 0.1f) < 0.01f, $"sample {k} is at x {points[k].X}, not {k * 0.1f}");
    }
}
