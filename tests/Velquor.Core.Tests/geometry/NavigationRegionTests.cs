/*
 * Checks how map regions turn into walkable ground. Navigable puts a NavigationRegion and a Region
 * on one object, and the tests then query NavMesh by sampling points or finding a path. Regions
 * with faults must end up in Errors, the log that CoreTest collects, without taking the sound ones
 * down with them.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Geometry;
using static Velquor.Core.Tests.Geometry.MapFixtures;

namespace Velquor.Core.Tests.Geometry;

public class NavigationRegionTests : CoreTest
{
    static NavigationRegion Navigable(string name, string area, params Polygon[] polygons)
    {
        var obj = new SceneObject(name);
        // Added before its Region on purpose: the polygons are read when the mesh is built.
        var navigation = obj.AddComponent<NavigationRegion>();
        navigation.area = area;
        obj.AddComponent<Region>().polygons = [.. polygons];
        return navigation;
    }

    static NavMeshHit Sample(float x, float z, int mask = NavMesh.AllAreas)
    {
        // The 0.01 radius makes this a test of whether the point itself is on the mesh, not of
        // what lies near it. The returned bool is dropped because hit.Hit is what callers read.
        NavMesh.SamplePosition(new Vector3(x, 0f, z), out var hit, 0.01f, mask);
        return hit;
    }

    [Fact]
    public void A_map_region_becomes_walkable_ground_of_its_area_with_its_holes()
    {
        var lake = Navigable("lake", "Water", Polygon(Square(0, 0, 10), SquareHole(4, 4, 2)));
        // The move shifts the square to x 5 to 15 and its hole to x 9 to 11. So (10, 5) falls in
        // the hole, while (1, 1), inside before the move, is now off the mesh.
        lake.Transform.Position = new Vector3(5f, 0f, 0f);
        Step();

        Assert.True(Sample(6f, 1f).Hit);
        Assert.Equal(NavMesh.GetAreaFromName("Water"), Sample(6f, 1f).Area);
        Assert.False(Sample(10f, 5f).Hit);
        Assert.False(Sample(1f, 1f).Hit);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Regions_clipped_by_the_map_are_used_as_they_are_after_clipping()
    {
        var field = Navigable("field", "Ground", Polygon(Square(0, 0, 10)));
        var region = field.GetComponent<Region>()!;
        // The scissor cuts x 3 to 7 out of the field, the join extends it to x 12, and the road
        // fills the cut. The path along z = 5 must cross both seams.
        region.Scissor(Square(3, 3, 4));
        region.Join(Square(8, 4, 4));
        Navigable("road", "Road", Polygon(Square(3, 3, 4)));

        var path = new NavMeshPath();
        bool found = NavMesh.CalculatePath(new Vector3(1f, 0f, 5f), new Vector3(11f, 0f, 5f), NavMesh.AllAreas, path);

        Assert.True(found);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Two corners are just the start and the end, so the path runs straight through the seams
        // without a detour.
        Assert.Equal(2, path.Corners.Length);
        Assert.Equal(NavMesh.GetAreaFromName("Road"), Sample(5f, 5f).Area);
        Assert.Equal(0, Sample(11f, 5f).Area);
    }

    [Fact]
    public void A_navigation_region_without_a_map_region_is_logged_and_left_out()
    {
        var lonely = new SceneObject("lonely").AddComponent<NavigationRegion>();
        lonely.area = "Ground";
        Navigable("field", "Ground", Polygon(Square(0, 0, 10)));

        Step();

        var error = Assert.Single(Errors);
        Assert.Equal("navigation region \"lonely\" has no Region on its object", error.Message);
        Assert.Same(lonely, error.Context);
        // The faulty region must not stop the mesh from being built for the others.
        Assert.True(Sample(5f, 5f).Hit);
    }

    [Fact]
    public void A_bad_map_region_is_logged_with_its_name()
    {
        // The outline ends at x = 4 but the hole spans x 3 to 5, so it crosses the right side.
        Navigable("river", "Ground", Polygon(Square(0, 0, 4), SquareHole(3, 1, 2)));

        Step();

        Assert.Contains("navigation region \"river\", polygon 0: hole 0 crosses the outline", Assert.Single(Errors).Message);
    }
}
