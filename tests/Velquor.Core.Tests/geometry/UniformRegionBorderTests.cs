/*
 * Checks the band a UniformRegionBorder draws between two offsets of a contour, where offsets.X
 * places the inner row and offsets.Y the outer. Bank sets up the region and Render goes through
 * Region.Render, so the whole path to the MeshFilter is covered. For a square whose inner offset
 * is 0, vertices 0 to 4 are the corners with a closing copy and the outer row starts at 5; many
 * assertions index by that layout. Signed areas are measured on the ground, negative when facing
 * up.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Geometry;
using static Velquor.Core.Tests.Geometry.MapFixtures;

namespace Velquor.Core.Tests.Geometry;

public class UniformRegionBorderTests : CoreTest
{
    static UniformRegionBorder Bank(Vector2 offsets, params Polygon[] polygons)
    {
        UniformRegionBorder bank = RegionWith<UniformRegionBorder>("Lake", polygons);
        bank.offsets = offsets;
        bank.patternLength = 2f;
        return bank;
    }

    /// <summary>
    /// Returns whatever the MeshFilter holds after rendering. That can be null despite the declared
    /// type, and the test for refused settings depends on it.
    /// </summary>
    static Mesh Render(UniformRegionBorder bank)
    {
        bank.GetComponent<Region>()!.Render();
        return bank.GetComponent<MeshFilter>()!.mesh!;
    }

    [Fact]
    public void A_grown_square_starts_its_outer_row_on_the_arc_point_nearest_the_first_corners_bisector()
    {
        UniformRegionBorder bank = Bank(new(0, 1), Polygon(Square(0, 0, 10)));
        // Growing the same square separately gives the expected outer loop, so its vertex count
        // need not be written down as a number.
        List<Vector2> grown = Utils.Offset(Square(0, 0, 10), 1)!;

        Mesh mesh = Render(bank);

        // Inner row: the square's 4 corners and a closing copy; outer row: the grown loop and a closing copy.
        Assert.Equal(5 + grown.Count + 1, mesh.Vertices.Length);
        Assert.Equal(mesh.Vertices[0], mesh.Vertices[4]);
        Vector2 start = Ground(mesh.Vertices[5]);
        Assert.Equal(start, Ground(mesh.Vertices[^1]));
        // The points with both coordinates negative belong to the rounded corner at the origin.
        // They all lie about 1 from it, so distance alone cannot choose the start, and the
        // direction closest to the bisector decides.
        List<Vector2> arc = [.. grown.Where(p => p.X < 0 && p.Y < 0)];
        float nearest = arc.Min(p => p.LengthSquared());
        Assert.All(arc, p => Assert.True(p.LengthSquared() < 1.01f * nearest));
        Vector2 bisector = VectorMath.Normalize(new Vector2(-1, -1));
        Assert.Equal(arc.Max(p => Vector2.Dot(VectorMath.Normalize(p), bisector)), Vector2.Dot(VectorMath.Normalize(start), bisector));
    }

    [Fact]
    public void Texture_u_is_equal_at_both_ends_of_the_rungs_that_bisect_the_corners()
    {
        UniformRegionBorder bank = Bank(new(0, 1), Polygon(Square(0, 0, 10)));
        bank.patternOffset = 0.25f;

        Mesh mesh = Render(bank);

        Assert.Equal(0.25f, mesh.UV[0].X);
        Assert.Equal(0.25f, mesh.UV[5].X);
        List<Vector2> corners = Square(0, 0, 10);
        for (int k = 0; k < 4; k++)
        {
            Vector2 corner = corners[k];
            // The range covers indices 5 to Length - 2 and leaves out the closing copy, whose u is
            // a full turn further on. The 1.5 limit keeps only this corner's arc, which lies 1
            // away while the other corners are at least 10 away.
            int bisecting = Enumerable.Range(5, mesh.Vertices.Length - 6)
                .Where(o => Vector2.Distance(corner, Ground(mesh.Vertices[o])) < 1.5f)
                .MinBy(o => MathF.Abs(UniformRegionBorder.GetDeviationFromBisect(corner, corners[(k + 3) % 4], corners[(k + 1) % 4], Ground(mesh.Vertices[o]))));
            // Inner vertex k is corner k, so equal u at both ends means the texture runs straight
            // along the corner's bisector instead of shearing.
            Assert.Equal(mesh.UV[k].X, mesh.UV[bisecting].X);
        }
        Assert.All(mesh.UV[..5], uv => Assert.Equal(0f, uv.Y));
        Assert.All(mesh.UV[5..], uv => Assert.Equal(1f, uv.Y));
    }

    [Fact]
    public void A_two_height_band_slopes_from_the_contour_down_below_ground_and_faces_up()
    {
        UniformRegionBorder bank = Bank(new(0, 1), Polygon(Square(0, 0, 10)));
        bank.heights = new Vector2(0, -0.5f);

        Mesh mesh = Render(bank);

        Assert.All(mesh.Vertices[..5], v => Assert.Equal(0f, v.Y));
        Assert.All(mesh.Vertices[5..], v => Assert.Equal(-0.5f, v.Y));
        Assert.All(TriangleAreas(mesh), a => Assert.True(a < -1e-6, $"triangle of signed area {a}"));
        // The area matches the flat band's 40 + pi because height is ignored; measured along the
        // slope it would be about 12 percent larger.
        Assert.Equal(40 + Math.PI, -TriangleAreas(mesh).Sum(), 1);
        // The slope leans outward: the normal on a side's middle points up and away from the square.
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0.8f && n.Y < 1f, $"normal {n}"));
    }

    /// <summary>
    /// Equal offsets leave a band of no width, and a pattern length of 0 leaves nothing to repeat.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2f)]
    [InlineData(0f, 1f, 0f)]
    public void Equal_offsets_or_no_pattern_length_give_no_mesh(float inner, float outer, float patternLength)
    {
        UniformRegionBorder bank = Bank(new(inner, outer), Polygon(Square(0, 0, 10)));
        bank.patternLength = patternLength;

        Assert.Null(Render(bank));
        Assert.Empty(bank.Meshes);
    }

    [Fact]
    public void Tiled_texture_coordinates_are_the_ground_position_and_tints_colour_each_row()
    {
        UniformRegionBorder bank = Bank(new(0, 1), Polygon(Square(0, 0, 10)));
        bank.tileTexture = true;
        bank.tint = true;
        bank.outerTint = new Color(0.2f, 0.4f, 0.6f, 0f);

        Mesh mesh = Render(bank);

        Assert.Equal(mesh.Vertices.Select(Ground), mesh.UV);
        // Only outerTint is set, so the inner row shows the default white; 0.2, 0.4 and 0.6 of 255
        // are 51, 102 and 153.
        Assert.All(mesh.Colors[..5], c => Assert.Equal(Color.White, c));
        Assert.All(mesh.Colors[5..], c => Assert.Equal(Color.FromBytes(51, 102, 153, 0), c));
    }

    [Theory]
    // One offset 0: the usual directions, both rows clockwise (band from the hole's edge in)
    // or both counter-clockwise (band from inside out to the hole's edge).
    [InlineData(0f, 0.5f, 36 - 25)]
    [InlineData(0.5f, 0f, 36 - 25)]
    // Both offsets non-zero: a band between two copies inside the hole, either way round.
    [InlineData(0.5f, 1.5f, 25 - 9)]
    [InlineData(1.5f, 0.5f, 25 - 9)]
    public void A_hole_band_lies_inside_the_hole_between_its_two_offsets_and_faces_up(float inner, float outer, double area)
    {
        UniformRegionBorder bank = Bank(new(inner, outer), Polygon(Square(0, 0, 20), SquareHole(7, 7, 6)));
        bank.innerBorder = true;

        Mesh mesh = Render(bank);

        // The hole is centred on (10, 10) with half side 3, and offsets move into it. For 0.5 and
        // 1.5 the larger coordinate distance from the centre must lie between 1.5 and 2.5, and the
        // area is 5 * 5 - 3 * 3 = 16. Taking the maximum and minimum lets one check serve both
        // orders.
        float depth = Math.Max(inner, outer), shallow = Math.Min(inner, outer);
        Assert.All(mesh.Vertices, v => Assert.InRange(Math.Max(Math.Abs(v.X - 10), Math.Abs(v.Z - 10)), 3 - depth - 1e-3f, 3 - shallow + 1e-3f));
        Assert.All(TriangleAreas(mesh), a => Assert.True(a < -1e-6, $"triangle of signed area {a}"));
        Assert.Equal(area, -TriangleAreas(mesh).Sum(), 3);
    }

    [Fact]
    public void A_loop_that_fails_to_offset_is_logged_and_the_other_loops_keep_their_bands()
    {
        // Hole 0 has side 1 and vanishes when 0.6 is taken from both sides. Hole 1 keeps its band
        // between x = 10 and 14, which shows that one failed loop does not end the others of the
        // same polygon.
        UniformRegionBorder bank = Bank(new(0, 0.6f), Polygon(Square(0, 0, 20), SquareHole(2, 2, 1), SquareHole(10, 10, 4)));
        bank.innerBorder = true;

        Mesh mesh = Render(bank);

        Assert.NotEmpty(mesh.Vertices);
        Assert.All(mesh.Vertices, v => Assert.InRange(v.X, 10f, 14f));
        LogEntry error = Assert.Single(Errors);
        Assert.StartsWith("failed to offset", error.Message);
        Assert.Contains("region Lake", error.Message);
        Assert.Contains("polygon 0", error.Message);
        Assert.Contains("hole 0", error.Message);
        // The log entry points at the scene object, not at the component.
        Assert.Same(bank.SceneObject, error.Context);
    }

    [Fact]
    public void Two_bands_on_one_region_and_a_second_render_leave_its_contours_unchanged()
    {
        // One component follows the outline and the other the hole, both reading the same contours
        // through two renders, so a reversal or offset written back into the region would show up
        // in the comparison.
        UniformRegionBorder outline = Bank(new(0, 1), Polygon(Square(0, 0, 20), SquareHole(7, 7, 6)));
        UniformRegionBorder hole = outline.SceneObject.AddComponent<UniformRegionBorder>();
        hole.innerBorder = true;
        hole.offsets = new Vector2(0, 0.5f);
        Region region = outline.GetComponent<Region>()!;
        List<Vector2> before = AllPoints(region.polygons);

        region.Render();
        region.Render();

        Assert.Equal(before, AllPoints(region.polygons));
        Assert.Equal(2, hole.Meshes.Count);
    }

    [Fact]
    public void The_deviation_is_zero_on_the_bisector_and_signed_either_side()
    {
        // The corner's sides run along +y and +x, so its bisector is the line y = x. The point
        // (-1, -1) lies on that line outside the corner and still gives 0, while the other two
        // points mirror each other across it and must give opposite signs.
        Vector2 corner = Vector2.Zero, before = new(0, 1), after = new(1, 0);

        Assert.Equal(0f, UniformRegionBorder.GetDeviationFromBisect(corner, before, after, new(-1, -1)), 3);
        Assert.Equal(-UniformRegionBorder.GetDeviationFromBisect(corner, before, after, new(-1, -0.5f)),
            UniformRegionBorder.GetDeviationFromBisect(corner, before, after, new(-0.5f, -1)), 3);
    }

    [Fact]
    public void The_meshes_go_with_the_component()
    {
        UniformRegionBorder bank = Bank(new(0, 1), Polygon(Square(0, 0, 10)));
        Mesh mesh = Render(bank);

        EngineObject.Destroy(bank);
        // The mesh is checked only after a step, so its removal need not be complete when Destroy
        // returns.
        Step();

        Assert.False(mesh.IsAlive());
    }
}
