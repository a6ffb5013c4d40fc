/*
 * Checks how region polygons become a ground mesh. RegionBody first joins each polygon's holes to
 * its outline by bridges, giving one loop, and then cuts that loop into triangles; all polygons
 * share one mesh. The first tests look at the loop from BridgedLoop, the later ones at the mesh
 * from CreateBodyMesh or the one placed on the mesh filter. A polygon that cannot be bridged is
 * logged and left out.
 */
using System.Numerics;
using Clipper2Lib;
using Velquor.Engine;
using Velquor.Geometry;
using static Velquor.Core.Tests.Geometry.MapFixtures;

namespace Velquor.Core.Tests.Geometry;

public class RegionBodyTests : CoreTest
{
    [Fact]
    public void A_hole_is_bridged_from_its_left_most_vertex_to_the_nearest_edge_on_the_left()
    {
        // (4, 4) and (4, 6) tie for left-most, and the expected loop enters at (4, 4). Its ray
        // meets the outline at (0, 4), and both bridge ends appear twice because the loop goes in
        // and comes back the same way.
        List<Vector2> hole = [new(4, 4), new(4, 6), new(6, 6), new(6, 4)];
        Polygon square = Polygon(Square(0, 0, 10), hole);

        List<Vector2>? loop = RegionBody.BridgedLoop(square, out _);

        Assert.Equal(
            [new(0, 0), new(10, 0), new(10, 10), new(0, 10), new(0, 4), new(4, 4), new(4, 6), new(6, 6), new(6, 4), new(4, 4), new(0, 4)],
            loop!);
    }

    [Fact]
    public void A_hole_whose_left_ray_meets_another_hole_bridges_to_the_right()
    {
        List<Vector2> left = SquareHole(2, 4, 2), right = SquareHole(6, 4, 2);
        Polygon polygon = Polygon(Square(0, 0, 10), left, right);

        List<Vector2>? loop = RegionBody.BridgedLoop(polygon, out _);

        // The right hole's left ray runs along the left hole's top edge; it goes in from its
        // right-most vertex (8, 6) to the outline at (10, 6) instead.
        int joint = loop!.IndexOf(new Vector2(10, 6));
        Assert.Equal(new Vector2(8, 6), loop[joint + 1]);
        // Each hole adds its 4 vertices, a repeat of its bridge vertex and the joint on the
        // outline twice: 4 + 2 * (4 + 3) = 18.
        Assert.Equal(polygon.polygon.points.Count + 2 * (left.Count + 3), loop.Count);
    }

    [Fact]
    public void The_mesh_is_the_triangulated_outline_with_ground_texture_coordinates()
    {
        RegionBody body = RegionWith<RegionBody>("Lawn", Polygon([new(0, 0), new(4, 0), new(5, 3), new(2, 5), new(-1, 3)]));

        Mesh mesh = body.CreateBodyMesh(body.GetComponent<Region>()!.polygons)!;

        Assert.Equal(GeneratedMesh.Body, mesh.Name);
        Assert.Equal(5, mesh.Vertices.Length);
        // Texture coordinates are the ground X and Z themselves, so a texture keeps its scale and
        // runs on across regions.
        Assert.Equal(mesh.Vertices.Select(Ground), mesh.UV);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // Five corners give three triangles, or 9 indices.
        Assert.Equal(9, mesh.Triangles.Length);
    }

    [Fact]
    public void Two_polygons_share_one_mesh_with_the_second_indexed_after_the_first()
    {
        RegionBody body = RegionWith<RegionBody>("Fields", Polygon(Square(0, 0, 2)), Polygon([new(5, 0), new(7, 0), new(6, 2)]));

        Mesh mesh = body.CreateBodyMesh(body.GetComponent<Region>()!.polygons)!;

        Assert.Equal(7, mesh.Vertices.Length);
        // The square's two triangles use the first 6 indices, and its 4 vertices shift the
        // triangle's to 4, 5 and 6. Sorting leaves the starting corner open.
        Assert.Equal([4, 5, 6], mesh.Triangles[6..].Order());
    }

    [Fact]
    public void A_polygon_whose_hole_cannot_be_bridged_is_logged_and_the_others_are_still_filled()
    {
        // The hole lies more than 1000 units from its outline along every ray.
        Polygon huge = Polygon(Square(-3000, -3000, 6000), SquareHole(-1, -1, 2));
        // The faulty polygon comes second, so the message must say "polygon 1", and the mesh holds
        // only the 4 vertices of the small square.
        RegionBody body = RegionWith<RegionBody>("Marsh", Polygon(Square(5000, 0, 2)), huge);

        Mesh mesh = body.CreateBodyMesh(body.GetComponent<Region>()!.polygons)!;

        Assert.Equal(4, mesh.Vertices.Length);
        LogEntry error = Assert.Single(Errors);
        Assert.Contains("region Marsh", error.Message);
        Assert.Contains("polygon 1", error.Message);
        Assert.Contains("hole 0", error.Message);
    }

    [Fact]
    public void With_no_polygon_fillable_there_is_no_mesh()
    {
        RegionBody body = RegionWith<RegionBody>("Marsh", Polygon(Square(-3000, -3000, 6000), SquareHole(-1, -1, 2)));
        // Rendering through the region reaches the body at once, without a Step.
        body.GetComponent<Region>()!.Render();

        Assert.Null(body.GetComponent<MeshFilter>()!.mesh);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 12)]
    [InlineData(3, 40)]
    public void Fill_triangles_cover_the_region_exactly_facing_up_with_the_holes_left_out(int seed, int holes)
    {
        // A fixed seed gives the same shapes on each run, so a failure can be repeated.
        var random = new Random(seed);
        var polygons = new List<Polygon> { Polygon(Shapes.Star(random, 60, 40, 60)) };
        // Holes at distinct heights, so that the left ray of every hole is free of the others.
        float band = 40f / holes;
        for (int h = 0; h < holes; h++)
        {
            // Each hole sits in the middle of its own band. With 12 holes a band is 3.33 high and
            // a star reaches at most 1.5 from its centre, less than the 1.67 to the band's edge.
            Vector2 centre = new(random.NextSingle() * 40f - 20f, -20f + (h + 0.5f) * band);
            List<Vector2> star = Shapes.Star(random, 12, 0.2f * band, 0.45f * band);
            RegionClip.Apply(polygons, ClipType.Difference, [.. star.Select(p => p + centre)]);
        }
        // Makes sure each cut left a separate hole; otherwise the checks below would run on a
        // simpler shape than intended.
        Assert.Equal(holes, polygons.Sum(p => p.holes.Count));
        RegionBody body = RegionWith<RegionBody>("Meadow", [.. polygons]);

        Mesh mesh = body.CreateBodyMesh(polygons)!;

        List<double> areas = [.. TriangleAreas(mesh)];
        Assert.All(areas, a => Assert.True(a < -1e-6, $"triangle of signed area {a} is degenerate or faces down"));
        // With every triangle facing the same way, areas cannot cancel out, so an equal total
        // rules out overlaps and gaps larger than the rounding.
        Assert.Equal(Area(polygons), -areas.Sum(), 2);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_mesh_goes_with_the_component()
    {
        RegionBody body = RegionWith<RegionBody>("Lawn", Polygon(Square(0, 0, 1)));
        Step();
        Mesh mesh = body.GetComponent<MeshFilter>()!.mesh!;

        // Only the component is destroyed, not its object, so the mesh must be released by the
        // component itself.
        EngineObject.Destroy(body);
        Step();

        Assert.False(mesh.IsAlive());
    }
}
