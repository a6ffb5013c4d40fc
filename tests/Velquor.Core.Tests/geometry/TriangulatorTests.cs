/*
 * Checks the index lists that Triangulator.Triangulate returns, three per triangle, pointing into
 * the outline it was given. Outlines come from golden cases, seeded random stars and small
 * handwritten shapes. AssertCovers does the shared checking of index range, winding and total
 * area, so the tests need not fix a particular way of cutting the outline.
 */
using System.Numerics;

namespace Velquor.Core.Tests.Geometry;

public class TriangulatorTests
{
    public static TheoryData<string> Cases => GoldenCases.Names("triangulation.txt");

    [Theory]
    [MemberData(nameof(Cases))]
    public void Golden_outlines_are_covered_by_their_triangles(string name)
    {
        GoldenCases golden = GoldenCases.Find("triangulation.txt", name);
        List<Vector2> outline = golden.GroundPoints("points");

        int[] triangles = new Triangulator(outline).Triangulate();

        Assert.Equal(golden.Count("triangles"), triangles.Length / 3);
        // Triangles run opposite to the outline: a counter-clockwise outline gives clockwise
        // triangles, which face up, and a clockwise one gives triangles facing down.
        bool counterClockwise = Shapes.SignedArea(outline) > 0;
        AssertCovers(outline, triangles, golden.Number("area"), facingUp: counterClockwise);
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 12)]
    [InlineData(3, 50)]
    [InlineData(4, 200)]
    [InlineData(5, 1000)]
    public void Generated_simple_outlines_give_n_minus_2_upward_triangles_of_the_same_area(int seed, int count)
    {
        List<Vector2> outline = Shapes.Star(new Random(seed), count);

        int[] triangles = new Triangulator(outline).Triangulate();

        // A simple polygon of n corners always splits into n - 2 triangles, so 5 points give 3; a
        // smaller count would mean the search stopped early.
        Assert.Equal(count - 2, triangles.Length / 3);
        AssertCovers(outline, triangles, Shapes.SignedArea(outline), facingUp: true);
    }

    [Fact]
    public void Unit_squares_give_the_documented_indices_for_either_direction()
    {
        // Here the exact order is fixed. Triangle 3, 2, 1 goes (0, 1), (1, 1), (1, 0), which is
        // clockwise and faces up.
        Assert.Equal([3, 2, 1, 1, 0, 3], new Triangulator([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]).Triangulate());
        Assert.Equal([0, 3, 2, 2, 1, 0], new Triangulator([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]).Triangulate());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Fewer_than_three_points_give_no_triangle(int count)
    {
        List<Vector2> points = [.. Enumerable.Range(0, count).Select(k => new Vector2(k, k * k))];
        Assert.Empty(new Triangulator(points).Triangulate());
    }

    [Fact]
    public void A_bad_outline_ends_the_search_with_the_triangles_found_so_far()
    {
        // The outline crosses itself at (1, 1). A complete result for four points would hold 6
        // indices, so fewer than 6 means the search gave up without throwing or looping forever.
        List<Vector2> bowTie = [new(0, 0), new(2, 2), new(2, 0), new(0, 2)];
        List<Vector2> collinear = [new(0, 0), new(1, 0), new(2, 0), new(3, 0)];

        int[] crossed = new Triangulator(bowTie).Triangulate();

        Assert.True(crossed.Length < 6);
        Assert.All(crossed, index => Assert.InRange(index, 0, bowTie.Count - 1));
        Assert.Empty(new Triangulator(collinear).Triangulate());
    }

    /// <summary>
    /// Adds up absolute triangle areas and compares them with the outline's, so missing ground
    /// lowers the sum and overlap raises it. Zero-area triangles pass the winding check. The
    /// tolerance is 1e-4 of the area, but at least 1e-4 for small outlines.
    /// </summary>
    static void AssertCovers(List<Vector2> outline, int[] triangles, double area, bool facingUp)
    {
        Assert.Equal(0, triangles.Length % 3);
        double sum = 0;
        for (int k = 0; k < triangles.Length; k += 3)
        {
            Assert.All(triangles.AsSpan(k, 3).ToArray(), index => Assert.InRange(index, 0, outline.Count - 1));
            double signed = Shapes.SignedArea(outline[triangles[k]], outline[triangles[k + 1]], outline[triangles[k + 2]]);
            Assert.True(facingUp ? signed <= 0 : signed >= 0, $"triangle {k / 3} runs the wrong way ({signed})");
            sum += Math.Abs(signed);
        }
        Assert.Equal(Math.Abs(area), sum, 1e-4 * Math.Max(1, Math.Abs(area)));
    }
}
