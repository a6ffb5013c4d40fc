/*
 * Checks the vertex, texture and triangle arrays that LaneMesh makes for a lane's border strip and
 * for its body. A border follows a polyline and is cut into pieces one texture pattern long, so
 * that u can start again at 1 in each piece. A body fills the outline from LaneEdges, either from
 * the outline alone or from the edges. Some tests use polylines made by hand for exact numbers,
 * others take real lane edges, where rounding comes into play.
 */
using System.Numerics;
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

public class LaneMeshTests
{
    /// <summary>
    /// Eleven points from x = 0 to 10 at y = -1, the right edge of a lane along the x axis with
    /// half width 1.
    /// </summary>
    static List<Vector2> RightEdgeOfStraightLane() => [.. Enumerable.Range(0, 11).Select(x => new Vector2(x, -1))];

    [Fact]
    public void A_border_is_cut_into_pieces_of_one_pattern_each_and_a_shorter_last_piece()
    {
        MeshArrays border = LaneMesh.CreateBorderMesh(RightEdgeOfStraightLane(), 4f, 0.5f);

        // A length of 10 with a pattern of 4 gives pieces of 4, 4 and 2 with 5, 5 and 3 points.
        // These 13 points have two vertices each, and the 10 steps between them two triangles
        // each, which makes 60 indices.
        Assert.Equal(26, border.Vertices.Length);
        Assert.Equal(26, border.Uv.Length);
        Assert.Equal(60, border.Triangles.Length);
        float[] expectedU = [1, 0.75f, 0.5f, 0.25f, 0, 1, 0.75f, 0.5f, 0.25f, 0, 1, 0.75f, 0.5f];
        for (int k = 0; k < expectedU.Length; k++)
        {
            // Even vertices lie on the polyline with v = 0, odd ones on the far side of the strip
            // with v = 1.
            Assert.Equal(new Vector2(expectedU[k], 0), border.Uv[2 * k]);
            Assert.Equal(new Vector2(expectedU[k], 1), border.Uv[2 * k + 1]);
        }
        // The points at the cuts stand twice, once closing a piece and once opening the next.
        Assert.Equal(border.Vertices[8], border.Vertices[10]);
        Assert.Equal(new Vector3(4, 0, -1), border.Vertices[10]);
        Assert.Equal(new Vector3(4, 0, -1.5f), border.Vertices[11]);
    }

    [Theory]
    // A lane ten long along the x axis, along a diagonal whose samples all fall between floats, and far out.
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(0f, 0f, 6f, 8f)]
    [InlineData(0.3f, -0.7f, 8.3f, 5.3f)]
    [InlineData(1000.1f, 20.2f, 1006.1f, 28.2f)]
    public void The_border_of_a_real_lane_edge_is_cut_at_whole_patterns(float x0, float y0, float x1, float y1)
    {
        ISpline spline = new CubicSplineFactory().CreateSpline([new TestNode(x0, y0, 1), new TestNode(x1, y1, 1)]);
        List<Vector2> right = LaneEdges.Build(spline, 1f).Right;

        MeshArrays border = LaneMesh.CreateBorderMesh(right, 4f, 0.5f);

        float[] expectedU = [1, 0.75f, 0.5f, 0.25f, 0, 1, 0.75f, 0.5f, 0.25f, 0, 1, 0.75f, 0.5f];
        // Sampled lengths are a little off, so u is rounded before comparing. A cut one sample
        // early or late, or a sliver of an extra piece, would still change the sequence.
        float[] u = [.. Enumerable.Range(0, border.Uv.Length / 2).Select(k => MathF.Round(border.Uv[2 * k].X, 3))];
        Assert.Equal(expectedU, u);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Border_triangles_along_a_bend_face_up_and_stay_within_their_piece(float turn)
    {
        // Three quarters of a circle of radius 6, turning away from the strip or toward it.
        List<Vector2> polyline = new Circle(Vector2.Zero, 6f).Draw(0.5f, 0f, 1.5f * MathF.PI)!
            .Select(p => new Vector2(p.X, turn * p.Y)).ToList();

        MeshArrays border = LaneMesh.CreateBorderMesh(polyline, 3f, 0.4f);

        for (int k = 0; k < border.Triangles.Length; k += 3)
        {
            Vector2 a = Ground(border.Vertices[border.Triangles[k]]);
            Vector2 b = Ground(border.Vertices[border.Triangles[k + 1]]);
            Vector2 c = Ground(border.Vertices[border.Triangles[k + 2]]);
            // Facing up means clockwise in ground coordinates, so the signed area is negative;
            // zero lets a flat triangle pass.
            Assert.True(Shapes.SignedArea(a, b, c) <= 0, $"triangle {k / 3} faces down");
            // Within one piece u only falls, so a triangle never spans a cut.
            Assert.InRange(border.Uv[border.Triangles[k]].X, border.Uv[border.Triangles[k + 2]].X, float.MaxValue);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_polyline_of_fewer_than_two_points_gives_an_empty_border(int count)
    {
        MeshArrays border = LaneMesh.CreateBorderMesh([.. Enumerable.Repeat(new Vector2(3, 3), count)], 4f, 1f);

        Assert.Empty(border.Vertices);
        Assert.Empty(border.Triangles);
    }

    [Fact]
    public void A_border_pattern_must_have_a_length()
    {
        // u is measured as a share of the pattern length, which has no meaning for a length of
        // zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => LaneMesh.CreateBorderMesh(RightEdgeOfStraightLane(), 0f, 1f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_body_lays_its_texture_in_ground_units_and_covers_the_outline_facing_up(bool stitchedAlongTheEdges)
    {
        ISpline lane = new CubicSplineFactory().CreateSpline([new TestNode(0, 0, 1), new TestNode(8, 4, 1.5f), new TestNode(16, 0, 1)]);
        LaneEdges edges = LaneEdges.Build(lane, 0.5f);
        List<Vector2> outline = edges.Outline;

        // The two overloads may cut the outline into different triangles, so the checks below rely
        // only on what holds for both.
        MeshArrays body = stitchedAlongTheEdges ? LaneMesh.CreateBodyMesh(edges) : LaneMesh.CreateBodyMesh(outline);

        Assert.Equal(outline.Count, body.Vertices.Length);
        for (int k = 0; k < outline.Count; k++)
        {
            Assert.Equal(new Vector3(outline[k].X, 0, outline[k].Y), body.Vertices[k]);
            Assert.Equal(outline[k], body.Uv[k]);
        }
        // A simple polygon of n points always splits into n - 2 triangles.
        Assert.Equal(outline.Count - 2, body.Triangles.Length / 3);
        double area = 0;
        for (int k = 0; k < body.Triangles.Length; k += 3)
        {
            double signed = Shapes.SignedArea(outline[body.Triangles[k]], outline[body.Triangles[k + 1]], outline[body.Triangles[k + 2]]);
            Assert.True(signed <= 0);
            // The areas are negative or zero, so subtracting them adds up the covered surface. A
            // gap or an overlap would make the sum differ from the outline's area.
            area -= signed;
        }
        Assert.Equal(Shapes.SignedArea(outline), area, 3);
    }

    /// <summary>
    /// The ground's second coordinate is stored as Z, and the height Y is dropped.
    /// </summary>
    static Vector2 Ground(Vector3 vertex) => new(vertex.X, vertex.Z);
}
