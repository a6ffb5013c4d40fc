/*
 * Checks that Circle.Draw samples an arc at even steps and gives null for an empty range.
 */
using System.Numerics;
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

public class CircleTests
{
    [Fact]
    public void Draw_lists_points_on_the_arc_an_interval_apart()
    {
        ICircle circle = new CircleFactory().CreateCircle(new Vector2(2, -1), 4f);

        List<Vector2> arc = circle.Draw(0.5f, 0f, MathF.PI)!;

        // A step of 0.5 on radius 4 turns 0.125 rad, and pi / 0.125 is 25.1, so 25 whole steps
        // follow the first point.
        Assert.Equal(26, arc.Count);
        Assert.Equal(new Vector2(6, -1), arc[0]);
        Assert.All(arc, p => Assert.Equal(4f, Vector2.Distance(p, circle.Center), 4));
        for (int k = 1; k < arc.Count; k++)
            Assert.Equal(0.5f, Vector2.Distance(arc[k], arc[k - 1]), 2);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void Draw_of_an_empty_range_is_null(float start, float stop)
    {
        Assert.Null(new Circle(Vector2.Zero, 1f).Draw(0.1f, start, stop));
    }
}
