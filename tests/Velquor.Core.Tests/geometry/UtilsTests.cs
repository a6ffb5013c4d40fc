/*
 * Pins down the plane geometry helpers of Utils: angles, segment and line intersections,
 * self-crossing polylines, closest points and wrapped list access. The tests call the static
 * helpers directly and share no changing state, so their order doesn't matter. Tabled cases carry
 * expected values worked out by hand, while the polyline check is also compared with
 * EveryPairCrosses, a brute-force version built on Utils.Intersect. That comparison is therefore
 * no stronger than Intersect itself, whose own cases come from SegmentPairs.
 */
using System.Numerics;
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

public partial class UtilsTests
{
    /// <summary>
    /// The angle runs from a round to b: from (0, 1) at 90 degrees to (1, 0) at 0 degrees the
    /// counter-clockwise way is 270, not 90. Lengths play no part, as (2, 2) to (-3, 3) shows.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 0, 360)]
    [InlineData(1, 0, -1, 0, 180)]
    [InlineData(1, 0, 0, 1, 90)]
    [InlineData(0, 1, 1, 0, 270)]
    [InlineData(2, 2, -3, 3, 90)]
    public void Angle_is_counter_clockwise_in_degrees_with_equal_directions_at_360(float ax, float ay, float bx, float by, float expected)
    {
        Assert.Equal(expected, Utils.Angle(new Vector2(ax, ay), new Vector2(bx, by)), 3);
    }

    /// <summary>
    /// The flags differ where segments merely touch or overlap: (1, 1) is the end of one segment
    /// and the midpoint of (0, 2) to (2, 0), so it counts with strict alone. In the last row the
    /// lines meet at (1.5, 1.5), past the end (1, 1).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, bool, bool> SegmentPairs => new()
    {
        // name, a, b, c, d, without strict, with strict
        { "crossing interiors", new(0, 0), new(2, 2), new(0, 2), new(2, 0), true, true },
        { "shared end point", new(0, 0), new(1, 1), new(1, 1), new(2, 0), false, true },
        { "end on the other's interior", new(0, 0), new(1, 1), new(0, 2), new(2, 0), false, true },
        { "collinear overlap", new(0, 0), new(2, 0), new(1, 0), new(3, 0), false, true },
        { "collinear apart", new(0, 0), new(1, 0), new(2, 0), new(3, 0), false, false },
        { "parallel", new(0, 0), new(2, 0), new(0, 1), new(2, 1), false, false },
        { "line would cross, segment stops short", new(0, 0), new(1, 1), new(3, 0), new(0, 3), false, false },
    };

    [Theory]
    [MemberData(nameof(SegmentPairs))]
    public void Intersect_counts_touching_only_when_strict(string name, Vector2 a, Vector2 b, Vector2 c, Vector2 d, bool plain, bool strict)
    {
        // Comparing inside Assert.True lets the failure message carry the name of the case.
        Assert.True(plain == Utils.Intersect(a, b, c, d, false), name);
        Assert.True(strict == Utils.Intersect(a, b, c, d, true), name);
    }

    /// <summary>
    /// The first flag closes the polyline, the second is the expected answer. In the open polyline
    /// that returns to (0, 0), the first and last segments are not neighbours, so their shared
    /// point counts as a touch.
    /// </summary>
    public static TheoryData<string, Vector2[], bool, bool> Polylines => new()
    {
        { "square", [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], true, false },
        { "bow-tie", [new(0, 0), new(1, 1), new(1, 0), new(0, 1)], true, true },
        { "open bow-tie", [new(0, 0), new(1, 1), new(1, 0), new(0, 1)], false, true },
        { "open zigzag", [new(0, 0), new(1, 1), new(2, 0), new(3, 1)], false, false },
        { "loop touching itself at a corner", [new(0, 0), new(2, 0), new(1, 1), new(2, 2), new(0, 2), new(1, 1)], true, true },
        { "open polyline ending on its start", [new(0, 0), new(2, 0), new(2, 2), new(0, 0)], false, true },
        { "two segments", [new(0, 0), new(1, 0)], true, false },
    };

    [Theory]
    [MemberData(nameof(Polylines))]
    public void IntersectSelf_finds_crossings_and_touches_between_non_neighbours(string name, Vector2[] points, bool closed, bool expected)
    {
        Assert.True(expected == Utils.IntersectSelf([.. points], closed), name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void IntersectSelf_agrees_with_comparing_every_pair_on_crowded_polylines(bool closed)
    {
        // Points on a small integer grid: shared ends, touches, collinear overlaps and long diagonals abound.
        var random = new Random(5);
        int crossing = 0;
        for (int trial = 0; trial < 400; trial++)
        {
            // Next excludes its upper bound, so there are 3 to 11 points with coordinates from 0
            // up to a reach of 2 to 39. A small reach crowds the points together.
            int count = random.Next(3, 12);
            float reach = random.Next(2, 40);
            List<Vector2> points = [.. Enumerable.Range(0, count).Select(_ => new Vector2(random.Next(0, (int)reach + 1), random.Next(0, (int)reach + 1)))];

            bool expected = EveryPairCrosses(points, closed);

            Assert.True(expected == Utils.IntersectSelf(points, closed), $"trial {trial}: {string.Join(" ", points)}");
            if (expected) crossing++;
        }
        // Guards the test itself: at least 40 of the 400 trials must cross and at least 40 must
        // not, or agreement would prove little.
        Assert.InRange(crossing, 40, 360);
    }

    /// <summary>The crossing test of every non-neighbouring pair of segments, the closing pair of a loop left out.</summary>
    static bool EveryPairCrosses(List<Vector2> points, bool closed)
    {
        // A closed loop has one more segment, from the last point back to the first, which the
        // modulo wraps. Starting k at j + 2 skips neighbours, which share a point anyway. In a
        // closed square, segment 0 is compared with 2 but not with 3, which ends at point 0.
        int count = points.Count, segments = closed ? count : count - 1;
        for (int j = 0; j <= segments - 2; j++)
            for (int k = j + 2; k <= segments - 1; k++)
                if (!(closed && j == 0 && k == count - 1) && Utils.Intersect(points[j], points[(j + 1) % count], points[k], points[(k + 1) % count], true))
                    return true;
        return false;
    }

    [Fact]
    public void Intersection_of_lines_meets_beyond_the_segments_and_reports_parallels()
    {
        // The lines y = x and x + y = 4 meet at (2, 2), past the ends (1, 1) and (3, 1).
        Assert.True(Utils.Intersection(new(0, 0), new(1, 1), new(4, 0), new(3, 1), out Vector2 meet));
        Assert.Equal(new Vector2(2, 2), meet);

        // The zero point of a failed call could also be a real meeting point, so the returned flag
        // is what tells them apart.
        Assert.False(Utils.Intersection(new(0, 0), new(1, 1), new(0, 1), new(1, 2), out Vector2 none));
        Assert.Equal(Vector2.Zero, none);
    }

    /// <summary>
    /// The first point is projected on the segment between the other two, and t is the fraction
    /// along it: 1 / 4 gives 0.25, while 9 / 4 = 2.25 is clamped to 1. In the last row both ends
    /// coincide, which must give t = 0 and that end.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0, 0, 4, 0, 0.25f, 1, 0)]
    [InlineData(-3, 1, 0, 0, 4, 0, 0, 0, 0)]
    [InlineData(9, -1, 0, 0, 4, 0, 1, 4, 0)]
    [InlineData(7, 7, 2, 2, 2, 2, 0, 2, 2)]
    public void ClosestPoint_clamps_to_the_segment(float ax, float ay, float bx, float by, float cx, float cy, float t, float ox, float oy)
    {
        float result = Utils.ClosestPoint(new(ax, ay), new(bx, by), new(cx, cy), out Vector2 output);
        Assert.Equal(t, result, 5);
        Assert.Equal(new Vector2(ox, oy), output);
    }

    [Fact]
    public void IsBetween_measures_along_y_when_the_ends_share_x()
    {
        // The point (5, 1) passes although it is off the line: the check compares y = 1 with the
        // range 0 to 2 and doesn't test collinearity.
        Assert.True(Utils.IsBetween(new(5, 1), new(0, 0), new(0, 2)));
        Assert.False(Utils.IsBetween(new(0, 3), new(0, 0), new(0, 2)));
        Assert.True(Utils.IsCollinear(new(0, 0), new(1, 1), new(3, 3)));
        Assert.False(Utils.IsCollinear(new(0, 0), new(1, 1), new(3, 3.001f)));
    }

    /// <summary>
    /// With three elements the accepted indexes run from -3 to 5: -1 becomes 2 and 5 also becomes
    /// 2. One wrap leaves -4 at -1 and 6 at 3, which are still outside the list.
    /// </summary>
    [Theory]
    [InlineData(-1, 30)]
    [InlineData(-3, 10)]
    [InlineData(0, 10)]
    [InlineData(2, 30)]
    [InlineData(3, 10)]
    [InlineData(5, 30)]
    public void ElementAt_wraps_once_around_the_list(int index, int expected)
    {
        Assert.Equal(expected, Utils.ElementAt(new List<int> { 10, 20, 30 }, index));
    }

    [Theory]
    [InlineData(-4)]
    [InlineData(6)]
    public void ElementAt_more_than_one_wrap_away_is_out_of_range(int index)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Utils.ElementAt(new List<int> { 10, 20, 30 }, index));
    }
}
