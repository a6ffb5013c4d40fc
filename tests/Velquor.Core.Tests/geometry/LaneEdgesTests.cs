/*
 * Checks the two edge lines that LaneEdges samples beside a spline, the closed outline it joins
 * from them, and its answer for lanes that cross themselves or have too few nodes.
 */
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

public class LaneEdgesTests
{
    static ISpline Spline(params INode[] nodes) => new CubicSplineFactory().CreateSpline(nodes);

    [Fact]
    public void The_outline_runs_counter_clockwise_from_the_right_edge_back_along_the_left()
    {
        LaneEdges edges = LaneEdges.Build(Spline(new TestNode(0, 0, 1), new TestNode(10, 3, 1), new TestNode(20, 0, 2)), 0.5f);

        Assert.False(edges.SelfIntersecting);
        Assert.True(Shapes.SignedArea(edges.Outline) > 0);
        Assert.Equal(edges.Right.Count + edges.Left.Count, edges.Outline.Count);
        // The outline opens and closes on the two edge points beside the lane's start.
        Assert.Equal(edges.Right[0], edges.Outline[0]);
        // The first and last outline points lie on either side of the lane's start at the origin,
        // so their midpoint must be zero.
        Assert.True(((edges.Outline[0] + edges.Outline[^1]) / 2f).Length() < 1e-5f);
    }

    [Fact]
    public void A_hairpin_tighter_than_the_half_width_is_self_intersecting()
    {
        // The legs run 1.5 apart with a half width of 2, so each covers the other.
        LaneEdges edges = LaneEdges.Build(Spline(new TestNode(0, 0, 2), new TestNode(10, 0, 2), new TestNode(10, 1.5f, 2), new TestNode(0, 1.5f, 2)), 0.5f);

        Assert.True(edges.SelfIntersecting);
    }

    [Fact]
    public void A_lane_with_fewer_than_two_nodes_has_no_edges()
    {
        Assert.Throws<ArgumentException>(() => LaneEdges.Build(Spline(new TestNode(0, 0, 1)), 1f));
    }
}
