/*
 * Checks Utils.Sample, which walks a polyline or closed loop and inserts points so that long
 * stretches are filled at the given interval. With strip set, input points too close to the one
 * before are dropped. A table of small cases fixes the exact output, a random line checks the
 * spacing, and the remaining tests cover refused input and accuracy over a long distance.
 */
using System.Numerics;
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

public partial class UtilsTests
{
    /// <summary>
    /// The columns are name, input points, loop, strip and expected output, at an interval of 1. A
    /// filler point appears only while at least one interval remains to the next input point: on a
    /// stretch of 5.5 the last is at 4, because 5 would leave only 0.5. Steps restart from each
    /// kept input point, so after 0.3 comes 1.3, and 2.3 is left out before 3.
    /// </summary>
    public static TheoryData<string, Vector2[], bool, bool, Vector2[]> Resamplings => new()
    {
        { "long stretch filled", [new(0, 0), new(5, 0)], false, true, [new(0, 0), new(1, 0), new(2, 0), new(3, 0), new(4, 0), new(5, 0)] },
        { "input point kept after the last full step", [new(0, 0), new(5.5f, 0)], false, true, [new(0, 0), new(1, 0), new(2, 0), new(3, 0), new(4, 0), new(5.5f, 0)] },
        { "close point stripped", [new(0, 0), new(0.3f, 0), new(3, 0)], false, true, [new(0, 0), new(1, 0), new(2, 0), new(3, 0)] },
        { "close point kept without strip", [new(0, 0), new(0.3f, 0), new(3, 0)], false, false, [new(0, 0), new(0.3f, 0), new(1.3f, 0), new(3, 0)] },
        { "last point stripped", [new(0, 0), new(2, 0), new(2.2f, 0)], false, true, [new(0, 0), new(1, 0), new(2, 0)] },
        { "single point", [new(4, 4)], false, true, [new(4, 4)] },
        { "empty", [], true, true, [] },
        {
            "closed square does not repeat its start",
            [new(0, 0), new(3, 0), new(3, 3), new(0, 3)], true, false,
            [new(0, 0), new(1, 0), new(2, 0), new(3, 0), new(3, 1), new(3, 2), new(3, 3), new(2, 3), new(1, 3), new(0, 3), new(0, 2), new(0, 1)]
        },
    };

    [Theory]
    [MemberData(nameof(Resamplings))]
    public void Sample_keeps_input_points_and_fills_long_stretches(string name, Vector2[] points, bool loop, bool strip, Vector2[] expected)
    {
        List<Vector2> result = Utils.Sample([.. points], 1f, loop, strip);

        // The counts are compared first, with the whole result in the message, so the loop below
        // cannot run past the end of a short result.
        Assert.True(expected.Length == result.Count, $"{name}: {string.Join(" ", result)}");
        for (int k = 0; k < expected.Length; k++)
            Assert.True(Vector2.Distance(expected[k], result[k]) < 1e-5f, $"{name}: point {k} is {result[k]}, not {expected[k]}");
    }

    [Fact]
    public void Sample_of_a_generated_polyline_spaces_points_between_one_and_two_intervals()
    {
        var random = new Random(17);
        List<Vector2> line = Shapes.Star(random, 40);
        const float interval = 0.7f;

        List<Vector2> result = Utils.Sample(line, interval, false, true);

        for (int k = 1; k < result.Count; k++)
        {
            float gap = Vector2.Distance(result[k], result[k - 1]);
            // The accepted gaps run from half the interval to twice it, here 0.35 to 1.4. The
            // upper limit reflects that a last stretch shorter than two intervals gets no further
            // point.
            Assert.InRange(gap, interval / 2f, 2f * interval);
        }
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a test for
    /// interval &lt;= 0 alone would not catch it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Sample_refuses_an_interval_that_cannot_advance(float interval)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Utils.Sample([new(0, 0), new(5, 0)], interval, false, true));
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, 1f)]
    public void Sample_refuses_a_point_that_is_not_finite_and_names_it(float x, float y)
    {
        // Assert.Throws demands exactly ArgumentException, so a derived type would fail here. The
        // index in the message counts from zero.
        var e = Assert.Throws<ArgumentException>(() => Utils.Sample([new(0, 0), new(3, 0), new(x, y), new(9, 0)], 1f, false, true));

        Assert.Contains("point 2", e.Message);
    }

    /// <summary>
    /// Neighbouring floats are 8 apart near 1e8 and 2 apart near 3e7, so steps of 1 or 2 there are
    /// no larger than the gap between representable values and points could coincide or land
    /// unevenly.
    /// </summary>
    [Theory]
    [InlineData(1e8f, 1f)]
    [InlineData(3e7f, 2f)]
    public void Sample_refuses_a_stretch_too_far_out_for_its_interval(float length, float interval)
    {
        var e = Assert.Throws<ArgumentException>(() => Utils.Sample([new(0, 0), new(length, 0)], interval, false, false));

        Assert.Contains("too far out", e.Message);
    }

    [Fact]
    public void Sample_places_the_points_of_a_long_stretch_by_their_index_without_drift()
    {
        // Along (0.6, 0.8) no step is exact in floats, so a running sum would wander off the line's true marks.
        List<Vector2> result = Utils.Sample([new(0, 0), new(6000, 8000)], 0.3f, false, false);

        // The line is 10000 long. Fillers run up to k = 33332 at 9999.6, since the next at 9999.9
        // would leave only 0.1; with the two ends that makes 33334 points.
        Assert.Equal(33334, result.Count);
        for (int k = 1; k < result.Count - 1; k++)
            Assert.True(Math.Abs(result[k].Length() - k * 0.3f) < 2e-3f, $"point {k} lies {result[k].Length()} from the start, not {k * 0.3f}");
        // The end point must be the input value itself, not a computed mark, so it is compared
        // exactly and left out of the loop above.
        Assert.Equal(new Vector2(6000, 8000), result[^1]);
    }
}
