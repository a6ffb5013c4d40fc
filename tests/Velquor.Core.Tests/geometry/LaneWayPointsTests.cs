/*
 * Checks the way points computed along a lane, a spline through nodes that each have a half-width.
 * Every test builds a spline from nodes and passes it to LaneWayPoints.Compute with a spacing and
 * an offset. The offset is a fraction of the half-width, and a positive one lies to the right of
 * the direction of travel.
 */
using System.Numerics;
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

public class LaneWayPointsTests
{
    static ISpline Spline(params INode[] nodes) => new CubicSplineFactory().CreateSpline(nodes);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.5f, -0.5f)]
    public void A_straight_lane_gives_one_point_per_unit_on_the_offset_line(float offset, float y)
    {
        // The lane is 10 units long, so a spacing of 1 gives 10 / 1 + 1 = 11 points, both ends
        // included.
        ISpline lane = Spline(new TestNode(0, 0, 1), new TestNode(10, 0, 1));

        List<Vector2> points = LaneWayPoints.Compute(lane, 1f, offset);

        Assert.Equal(11, points.Count);
        for (int k = 0; k < points.Count; k++)
            Assert.True(Vector2.Distance(new Vector2(k, y), points[k]) < 1e-4f, $"point {k} is {points[k]}");
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Way_points_of_a_curved_lane_lie_at_their_offset_from_the_centre_line(float offset)
    {
        // A gentle S through five nodes, half-width 1.5 everywhere.
        INode[] nodes =
        [
            new TestNode(0, 0, 1.5f), new TestNode(12, 4, 1.5f), new TestNode(24, 0, 1.5f),
            new TestNode(36, -5, 1.5f), new TestNode(48, 0, 1.5f),
        ];
        ISpline lane = Spline(nodes);
        // A centre line sampled this finely stands in for the exact curve; the 0.02 tolerance
        // below absorbs its error.
        List<Vector2> centre = lane.Draw(0.01f, 0f, 0, nodes.Length)!;

        List<Vector2> points = LaneWayPoints.Compute(lane, 0.5f, offset);

        // The chords between nodes add up to about 51 units, so a spacing of 0.5 gives about 100
        // points. Without this check an empty result would pass the loop.
        Assert.True(points.Count > 90);
        foreach (Vector2 p in points)
            Assert.InRange(Shapes.DistanceToPolyline(p, centre), 1.5f * Math.Abs(offset) - 0.02f, 1.5f * Math.Abs(offset) + 0.02f);
        Vector2 start = points[0] - nodes[0].Position;
        // Distance alone cannot tell left from right. The cross product with the first chord is
        // negative on the right, so offset 1 must give -1.5.
        Assert.Equal(-1.5f * offset, start.Length() * MathF.Sign(Utils.Cross(new Vector2(12, 4), start)), 3);
    }

    [Fact]
    public void A_lane_with_fewer_than_two_nodes_has_no_way_points()
    {
        Assert.Throws<ArgumentException>(() => LaneWayPoints.Compute(Spline(new TestNode(0, 0, 1)), 1f, 0f));
    }
}
