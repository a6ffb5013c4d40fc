/*
 * Checks the band meshes a RegionBorder builds around outlines or, with innerBorder set, inside
 * holes. Tests get a region from Border, then either call a Create method directly with the
 * region's own polygons or call Region.Render and read the mesh from the MeshFilter. The layout
 * they rely on is the outer row with its closing copy first, then the inner row. Upward triangles
 * have negative signed area, so band areas are compared after a change of sign. Failures are read
 * from the Errors log.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Geometry;
using static Velquor.Core.Tests.Geometry.MapFixtures;

namespace Velquor.Core.Tests.Geometry;

public class RegionBorderTests : CoreTest
{
    /// <summary>
    /// RegionWith puts the component on an object named Pond together with a Region holding the
    /// polygons; the name matters because a test looks for it in the logged message.
    /// </summary>
    static RegionBorder Border(float patternLength, float width, params Polygon[] polygons)
    {
        RegionBorder border = RegionWith<RegionBorder>("Pond", polygons);
        border.patternLength = patternLength;
        border.width = width;
        return border;
    }

    /// <summary>
    /// Reads the polygons from the Region beside the component, so direct Create calls work on the
    /// same list that Region.Render would use.
    /// </summary>
    static List<Polygon> PolygonsOf(Component renderer) => renderer.GetComponent<Region>()!.polygons;

    /// <summary>The outer row: the first nO + 1 vertices of a one-band mesh, v = 1.</summary>
    static Vector2[] OuterRow(Mesh mesh) => [.. mesh.UV.TakeWhile(uv => uv.Y == 1f)];

    /// <summary>
    /// The hair-wide band puts the loop at about 12.506, and 12.506 / 5 = 2.501 rounds up to 3. For
    /// a pattern of 50 the quotient is about 0.25, which would round to 0, so a minimum of 1 must
    /// hold.
    /// </summary>
    [Theory]
    // A 2.5 by 3.75 rectangle: its outline grown by a hair is about 12.5 long, so a pattern
    // of 5 repeats 3 times, each about 4.17 long.
    [InlineData(5f, 0.25f, 3)]
    // A pattern longer than the loop still runs once round it.
    [InlineData(50f, 0.25f, 1)]
    public void The_pattern_repeats_a_whole_number_of_times_round_the_loop_with_the_seam_at_the_offset(float patternLength, float offset, int repeats)
    {
        RegionBorder border = Border(patternLength, 0.001f, Polygon([new(0, 0), new(2.5f, 0), new(2.5f, 3.75f), new(0, 3.75f)]));
        border.patternOffset = offset;

        // The 0.5 passed here is the sample interval, the value Region hands its renderers when it
        // drives them.
        Mesh mesh = border.CreateOuterBorderMesh(PolygonsOf(border), 0.5f)!;

        Vector2[] outer = OuterRow(mesh);
        int nO = outer.Length - 1;
        // Exact equality is intended: the seam must sit on the offset itself, and the closing copy
        // exactly a whole number of repeats later, such as 3.25, or the texture would show a jump.
        Assert.Equal(offset, outer[0].X);
        Assert.Equal(repeats + offset, outer[nO].X);
        Assert.Equal(mesh.Vertices[0], mesh.Vertices[nO]);
        // The inner row's first vertex and closing copy share a place and carry the same seam.
        Vector2[] innerUv = mesh.UV[(nO + 1)..];
        Assert.Equal(offset, innerUv[0].X);
        Assert.Equal(repeats + offset, innerUv[^1].X);
        Assert.Equal(mesh.Vertices[nO + 1], mesh.Vertices[^1]);
        // Along the outer row u grows with the distance travelled.
        for (int k = 1; k <= nO; k++)
            Assert.True(outer[k].X > outer[k - 1].X);
    }

    [Fact]
    public void The_band_lies_outside_the_contour_and_faces_up()
    {
        RegionBorder border = Border(2f, 1f, Polygon(Square(0, 0, 10)));

        Mesh mesh = border.CreateOuterBorderMesh(PolygonsOf(border), 0.5f)!;

        Assert.Equal(GeneratedMesh.Border, mesh.Name);
        // The small negative bound rejects degenerate triangles as well as those facing down.
        Assert.All(TriangleAreas(mesh), a => Assert.True(a < -1e-6, $"triangle of signed area {a}"));
        // Band area: four 10 by 1 sides and four quarter circles of radius 1.
        Assert.Equal(40 + Math.PI, -TriangleAreas(mesh).Sum(), 1);
        Assert.Empty(mesh.Colors);
    }

    [Fact]
    public void Hole_mode_draws_inside_every_hole_and_nothing_along_outlines()
    {
        // The second polygon has no hole and lies at x from 20 to 25, so a band drawn along any
        // outline would break the 3 to 7 range below.
        RegionBorder border = Border(2f, 0.5f, Polygon(Square(0, 0, 10), SquareHole(3, 3, 4)), Polygon(Square(20, 0, 5)));
        border.innerBorder = true;
        border.GetComponent<Region>()!.Render();

        Mesh mesh = border.GetComponent<MeshFilter>()!.mesh!;

        Assert.All(mesh.Vertices, v => Assert.InRange(v.X, 3f, 7f));
        Assert.All(mesh.Vertices, v => Assert.InRange(v.Z, 3f, 7f));
        Assert.All(TriangleAreas(mesh), a => Assert.True(a < -1e-6, $"triangle of signed area {a}"));
        // The hole of side 4 shrinks by 0.5 on both sides to side 3, which leaves a ring of 16 - 9
        // = 7.
        Assert.Equal(16 - 9, -TriangleAreas(mesh).Sum(), 1);
    }

    [Fact]
    public void Hole_mode_on_polygons_without_holes_gives_an_empty_border_mesh()
    {
        RegionBorder border = Border(2f, 0.5f, Polygon(Square(0, 0, 10)));
        border.innerBorder = true;

        // Having nothing to draw is not a failure: the result is a named mesh without vertices,
        // not null.
        Mesh mesh = border.CreateInnerBorderMesh(PolygonsOf(border), 0.5f)!;

        Assert.Equal(GeneratedMesh.Border, mesh.Name);
        Assert.Empty(mesh.Vertices);
    }

    [Fact]
    public void Flat_texture_coordinates_are_the_ground_position_and_tints_colour_each_row()
    {
        RegionBorder border = Border(2f, 1f, Polygon(Square(0, 0, 10)));
        border.flatUV = true;
        border.useTint = true;
        // The inner tint's 0.5 becomes byte 128 and the outer tint's alpha of 0 survives. The two
        // tints must differ, because OuterRowCount finds the row boundary by the colour change.
        border.innerTint = new Color(1f, 0.5f, 0f);
        border.outerTint = new Color(0f, 0f, 1f, 0f);

        Mesh mesh = border.CreateOuterBorderMesh(PolygonsOf(border), 0.5f)!;

        int outerCount = OuterRowCount(mesh);
        Assert.Equal(mesh.Vertices[..outerCount].Select(Ground), mesh.UV[..outerCount]);
        Assert.All(mesh.Colors[..outerCount], c => Assert.Equal(Color.FromBytes(0, 0, 255, 0), c));
        Assert.All(mesh.Colors[outerCount..], c => Assert.Equal(Color.FromBytes(255, 128, 0), c));
    }

    [Fact]
    public void Two_polygons_share_one_mesh_with_the_second_band_indexed_after_the_first()
    {
        // The lone square gives the vertex count of one band. Both squares have the same size, so
        // the pair must have exactly twice as many, and the second half of the indices must start
        // from that count.
        RegionBorder first = Border(2f, 1f, Polygon(Square(0, 0, 4)));
        int firstVertices = first.CreateOuterBorderMesh(PolygonsOf(first), 0.5f)!.Vertices.Length;
        RegionBorder both = Border(2f, 1f, Polygon(Square(0, 0, 4)), Polygon(Square(10, 0, 4)));

        Mesh mesh = both.CreateOuterBorderMesh(PolygonsOf(both), 0.5f)!;

        Assert.Equal(2 * firstVertices, mesh.Vertices.Length);
        int half = mesh.Triangles.Length / 2;
        Assert.All(mesh.Triangles[half..], i => Assert.True(i >= firstVertices));
    }

    [Fact]
    public void A_contour_that_cannot_be_offset_is_logged_and_the_other_polygons_keep_their_bands()
    {
        // Shrinking a hole of side 1 by 0.6 makes it vanish.
        RegionBorder border = Border(2f, 0.6f, Polygon(Square(0, 0, 10), SquareHole(2, 2, 1)), Polygon(Square(20, 0, 10), SquareHole(22, 2, 4)));
        border.innerBorder = true;

        Mesh mesh = border.CreateInnerBorderMesh(PolygonsOf(border), 0.5f)!;

        Assert.All(mesh.Vertices, v => Assert.InRange(v.X, 22f, 26f));
        Assert.NotEmpty(mesh.Vertices);
        // The message has to locate the contour by region name and zero-based polygon and hole
        // index; the surviving band around x from 22 to 26 shows the loop went on after the
        // failure.
        LogEntry error = Assert.Single(Errors);
        Assert.Contains("region Pond", error.Message);
        Assert.Contains("polygon 0", error.Message);
        Assert.Contains("hole 0", error.Message);
    }

    [Fact]
    public void A_pattern_length_not_above_zero_gives_no_mesh_and_says_why()
    {
        RegionBorder border = Border(0f, 1f, Polygon(Square(0, 0, 10)));
        border.GetComponent<Region>()!.Render();

        // Going through Render shows that the filter is left without a mesh when the setting is
        // refused, and that the refusal is logged just once.
        Assert.Null(border.GetComponent<MeshFilter>()!.mesh);
        Assert.Contains("pattern length", Assert.Single(Errors).Message);
    }

    [Fact]
    public void Rendering_twice_leaves_the_regions_contours_unchanged()
    {
        RegionBorder outer = Border(2f, 1f, Polygon(Square(0, 0, 10), SquareHole(3, 3, 4)));
        // A second border on the same object reads the same contours, so a change made by one
        // would reach the other and the next render.
        RegionBorder holes = outer.SceneObject.AddComponent<RegionBorder>();
        holes.innerBorder = true;
        holes.width = 0.5f;
        Region region = outer.GetComponent<Region>()!;
        List<Vector2> before = AllPoints(region.polygons);

        region.Render();
        region.Render();

        Assert.Equal(before, AllPoints(region.polygons));
        // Two renders leave two entries in each component's Meshes.
        Assert.Equal(2, outer.Meshes.Count);
        Assert.Equal(2, holes.Meshes.Count);
    }

    /// <summary>
    /// Counts the leading vertices that share the first colour, which gives the outer row's length
    /// including its closing copy. It needs a tinted mesh with two different tints: equal tints
    /// would count both rows, and a mesh without colours gives 0.
    /// </summary>
    static int OuterRowCount(Mesh mesh)
    {
        // Without pattern coordinates the rows are told apart by the colours' order: outer first.
        int k = 0;
        while (k < mesh.Colors.Length && mesh.Colors[k] == mesh.Colors[0])
            k++;
        return k;
    }
}
