/*
 * Checks which polygons a navigation region may have, going through NavMesh.AddRegion. The bad
 * cases pair an area and polygons with a piece of the expected message, and adding them must throw
 * without changing the mesh. The good cases look suspicious but must be accepted. In One, the
 * first loop is the outline and the others are its holes.
 */
using System.Numerics;
using static Velquor.Engine.Tests.Navigation.Shapes;

namespace Velquor.Engine.Tests.Navigation;

public class RegionCheckTests : EngineTest
{
    /// <summary>
    /// Repeated neighbouring points and a repeated closing point are dropped before counting, so
    /// (0, 0), (1, 0), (1, 0), (0, 0) has 2 distinct points. Among the self-touching outlines, one
    /// has a corner at (2, 0) on its own bottom edge and another doubles back along x = 4.
    /// </summary>
    public static TheoryData<string, NavMeshPolygon[], string> BadRegions => new()
    {
        { "Ground", One(Outline(0, 0, 1, 0)), "navigation region \"pond\", polygon 0: the outline has 2 distinct points; at least 3 are needed" },
        { "Ground", One(Outline(0, 0, 1, 0, 1, 0, 0, 0)), "polygon 0: the outline has 2 distinct points" },
        { "Ground", One(Outline(0, 0, 1, 0, 2, 0)), "polygon 0: the outline encloses no area" },
        { "Ground", One(Outline(0, 0, 3, 3, 3, 0, 0, 2)), "navigation region \"pond\", polygon 0: the outline touches or crosses itself" },
        { "Ground", One(Outline(0, 0, 4, 0, 4, 4, 2, 0, 0, 4)), "polygon 0: the outline touches or crosses itself" },
        { "Ground", One(Outline(0, 0, 4, 0, 4, 4, 4, 2, 0, 4)), "polygon 0: the outline touches or crosses itself" },
        { "Ground", One(Box(0, 0, 4, 4), Box(5, 1, 6, 2)), "navigation region \"pond\", polygon 0: hole 0 lies outside the outline" },
        { "Ground", One(Box(0, 0, 4, 4), Box(3, 1, 5, 2)), "polygon 0: hole 0 crosses the outline" },
        { "Ground", One(Box(0, 0, 4, 4), Box(1, 1, 3, 3), Box(2, 2, 3.5f, 3.5f)), "polygon 0: holes 0 and 1 cross" },
        { "Ground", One(Box(0, 0, 4, 4), Box(1, 1, 3, 3), Box(1.5f, 1.5f, 2, 2)), "polygon 0: hole 1 lies inside hole 0" },
        { "Ground", One(Box(0, 0, 4, 4), Outline(1, 1, 2, 1)), "polygon 0: hole 0 has 2 distinct points" },
        { "Ground", One(Outline(0, 0, float.NaN, 0, 1, 1)), "polygon 0: the outline has a point that is not a finite number" },
        { "Ground", [new NavMeshPolygon(Box(0, 0, 1, 1)), new NavMeshPolygon(Outline(0, 0))], "polygon 1: the outline has 1 distinct points" },
        { "Lava", One(Box(0, 0, 1, 1)), "navigation region \"pond\" names the unknown area \"Lava\"; the areas are Ground, Road, Water" },
    };

    [Theory]
    [MemberData(nameof(BadRegions))]
    public void A_bad_region_is_refused_with_its_name_and_fault_and_the_mesh_is_left_as_it_was(string area, NavMeshPolygon[] polygons, string message)
    {
        // A good region is in place first, so the test can tell a mesh left alone from one that
        // was emptied by the failure.
        NavMesh.AddRegion("field", "Ground", One(Box(10, 10, 20, 20)));

        var error = Assert.Throws<ArgumentException>(() => NavMesh.AddRegion("pond", area, polygons));

        Assert.Contains(message, error.Message);
        // Most of the refused outlines would cover this point, so a hit here would mean that the
        // bad region was added after all.
        Assert.False(NavMesh.SamplePosition(Shapes.At(0.5f, 0.5f), out _, 0.1f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(Shapes.At(15f, 15f), out _, 0.1f, NavMesh.AllAreas));
    }

    /// <summary>
    /// Loops may meet one another at a single point, as the two square holes do at (2, 2). That
    /// differs from the refused cases, where one loop touches itself or two loops cross.
    /// </summary>
    public static TheoryData<NavMeshPolygon[]> GoodRegions => new()
    {
        // Clockwise outline, counter-clockwise hole: windings are put right.
        One(Box(0, 0, 4, 4).AsEnumerable().Reverse().ToList(), Box(1, 1, 3, 3)),
        // The closing point repeated.
        One(Outline(0, 0, 4, 0, 4, 4, 0, 4, 0, 0)),
        // A hole touching the outline at one point, and two holes touching each other at one point.
        One(Box(0, 0, 4, 4), Outline(0, 2, 1, 1, 1, 3), Outline(2, 2, 3, 1, 3, 3)),
        One(Box(0, 0, 4, 4), Box(1, 1, 2, 2), Box(2, 2, 3, 3)),
    };

    [Theory]
    [MemberData(nameof(GoodRegions))]
    public void Regions_that_only_touch_or_wind_the_other_way_are_taken(NavMeshPolygon[] polygons)
    {
        NavMesh.AddRegion("pond", "Water", polygons);

        // The point (3.8, 0.2) is inside the outline and clear of the holes in each good case, so
        // one check serves them all.
        Assert.True(NavMesh.SamplePosition(Shapes.At(3.8f, 0.2f), out var hit, 0.01f, NavMesh.AllAreas));
        Assert.Equal(2, hit.Area);
    }

    [Fact]
    public void Missing_arguments_are_refused()
    {
        // A missing name or polygon array is an ArgumentNullException. A null inside the array is
        // a fault in the region's content, so it gives a plain ArgumentException with a message.
        Assert.Throws<ArgumentNullException>(() => NavMesh.AddRegion(null!, "Ground", One(Box(0, 0, 1, 1))));
        Assert.Throws<ArgumentNullException>(() => NavMesh.AddRegion("x", "Ground", null!));
        Assert.Contains("the polygon is missing", Assert.Throws<ArgumentException>(() => NavMesh.AddRegion("x", "Ground", [null!])).Message);
    }
}
