/*
 * Checks the queries of the static NavMesh: finding the nearest point and calculating paths, both
 * limited by a mask of areas. Tests add regions, then ask for a point or a path, and compare
 * corners with positions worked out by hand. Since regions are kept in static state, each test
 * counts on starting with an empty mesh. Path and AssertCorners carry most path tests, while tests
 * that need the returned flag call CalculatePath directly.
 */
using System.Numerics;
using static Velquor.Engine.Tests.Navigation.Shapes;

namespace Velquor.Engine.Tests.Navigation;

public class NavMeshTests : EngineTest
{
    static readonly int Ground = Mask("Ground");
    static readonly int GroundAndRoad = Mask("Ground", "Road");

    /// <summary>Ground 10 x 10 with a block from (4, 1) to (6, 7): a narrow way below it, a wide one above.</summary>
    static void GroundWithBlock() => NavMesh.AddRegion("field", "Ground", One(Box(0, 0, 10, 10), Box(4, 1, 6, 7)));

    /// <summary>Ground, a river from x = 10 to 12, ground again to x = 22.</summary>
    static void RiverBetweenFields()
    {
        // The three boxes share the edges x = 10 and x = 12 without overlapping, so the order of
        // adding them doesn't affect the result. The river cuts the two fields off from each other
        // for a mask without water.
        NavMesh.AddRegion("west", "Ground", One(Box(0, 0, 10, 10)));
        NavMesh.AddRegion("river", "Water", One(Box(10, 0, 12, 10)));
        NavMesh.AddRegion("east", "Ground", One(Box(12, 0, 22, 10)));
    }

    static NavMeshPath Path(Vector3 from, Vector3 to, int mask)
    {
        // The returned flag is dropped here; callers judge the result by the path's Status and
        // Corners.
        var path = new NavMeshPath();
        NavMesh.CalculatePath(from, to, mask, path);
        return path;
    }

    static void AssertCorners(NavMeshPath path, params Vector3[] expected)
    {
        // The count is compared first, so an extra corner on a straight stretch fails even where
        // the route is right. Start and end count as corners.
        Assert.Equal(expected.Length, path.Corners.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], path.Corners[i]) < 1e-4f, $"corner {i}: expected {expected[i]}, got {path.Corners[i]}");
    }

    /// <summary>
    /// The lookup is case-sensitive, and an unknown name gives -1 without throwing.
    /// </summary>
    [Theory]
    [InlineData("Ground", 0)]
    [InlineData("Road", 1)]
    [InlineData("Water", 2)]
    [InlineData("Lava", -1)]
    [InlineData("ground", -1)]
    public void Areas_have_fixed_indices(string name, int index) => Assert.Equal(index, NavMesh.GetAreaFromName(name));

    /// <summary>
    /// The last row is a 3-4-5 triangle: from (-3, -4) the corner (0, 0) is exactly 5 away, so a
    /// hit at the very limit counts. Most other rows come in pairs, one radius or height that
    /// reaches the mesh and one that just misses it.
    /// </summary>
    [Theory]
    [InlineData(12f, 0f, 5f, 3f, true, 10f, 5f, 2f)]     // beyond the outline: onto its edge
    [InlineData(12f, 0f, 5f, 1.5f, false, 0f, 0f, 0f)]
    [InlineData(4.5f, 0f, 4f, 1f, true, 4f, 4f, 0.5f)]   // in the hole: onto the hole's nearest edge
    [InlineData(4.5f, 0f, 4f, 0.4f, false, 0f, 0f, 0f)]
    [InlineData(2f, 1f, 5f, 1.5f, true, 2f, 5f, 1f)]      // above the mesh: the height counts
    [InlineData(2f, 2f, 5f, 1.5f, false, 0f, 0f, 0f)]
    [InlineData(-3f, 0f, -4f, 5f, true, 0f, 0f, 5f)]      // off a corner
    public void Sampling_finds_the_nearest_point_within_the_distance(float x, float y, float z, float distance, bool found, float hx, float hz, float hitDistance)
    {
        GroundWithBlock();

        bool hit = NavMesh.SamplePosition(new Vector3(x, y, z), out var result, distance, NavMesh.AllAreas);

        Assert.Equal(found, hit);
        Assert.Equal(found, result.Hit);
        // For a miss the remaining expected values are mere fillers.
        if (!found) return;
        Assert.True(Vector3.Distance(At(hx, hz), result.Position) < 1e-5f, $"got {result.Position}");
        Assert.Equal(hitDistance, result.Distance, 4);
        Assert.Equal(0, result.Area);
    }

    [Fact]
    public void Sampling_keeps_to_the_mask_and_reports_the_area()
    {
        RiverBetweenFields();

        Assert.True(NavMesh.SamplePosition(At(11f, 5f), out var water, 0.1f, NavMesh.AllAreas));
        Assert.Equal(NavMesh.GetAreaFromName("Water"), water.Area);
        // From the middle of the river both shores are 1 away, so 0.9 finds no ground although the
        // point is on the mesh.
        Assert.False(NavMesh.SamplePosition(At(11f, 5f), out _, 0.9f, Ground));
        // From x = 11.2 the east shore is 0.8 away and the west shore 1.2, so the hit lands at x =
        // 12.
        Assert.True(NavMesh.SamplePosition(At(11.2f, 5f), out var shore, 1f, Ground));
        Assert.Equal(At(12f, 5f), shore.Position);
        Assert.Equal(0, shore.Area);
    }

    [Fact]
    public void A_path_around_a_block_turns_at_its_corners()
    {
        GroundWithBlock();

        // The two lengths are about 7.66 and 10.94. The route hugs the top of the block, so both
        // of its upper corners are turning points.
        var path = Path(At(2f, 5f), At(8f, 5f), Ground);

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Above the block (2 + 4 * sqrt 2) is shorter than below it (2 + 4 * sqrt 5).
        AssertCorners(path, At(2f, 5f), At(4f, 7f), At(6f, 7f), At(8f, 5f));
    }

    [Fact]
    public void A_path_in_sight_is_a_straight_line_and_an_off_mesh_start_is_moved_onto_the_mesh()
    {
        GroundWithBlock();

        // At x = 4 to 6 this line is still above y = 8, clear of the block's top at 7. The edges
        // it crosses between polygons must not show up as corners.
        var straight = Path(At(1f, 9f), At(9f, 8f), Ground);
        var fromOutside = Path(At(-0.5f, 9f), At(9f, 9f), Ground);

        AssertCorners(straight, At(1f, 9f), At(9f, 8f));
        // A start moved onto the mesh still gives a complete path, whose first corner is the moved
        // point and not the one asked for.
        Assert.Equal(NavMeshPathStatus.Complete, fromOutside.Status);
        AssertCorners(fromOutside, At(0f, 9f), At(9f, 9f));
    }

    [Fact]
    public void A_path_bends_round_both_corners_of_an_L()
    {
        // An L: up the left leg, then right along the top.
        NavMesh.AddRegion("L", "Road", One(Outline(0, 0, 2, 0, 2, 8, 10, 8, 10, 10, 0, 10)));

        // The direct line would leave the L, so the path bends once, at the inner corner (2, 8).
        var path = Path(At(1f, 1f), At(9f, 9f), GroundAndRoad);

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        AssertCorners(path, At(1f, 1f), At(2f, 8f), At(9f, 9f));
    }

    [Fact]
    public void Water_blocks_a_ground_path_which_ends_partial_at_the_shore()
    {
        RiverBetweenFields();

        var ground = Path(At(5f, 5f), At(17f, 6f), Ground);
        var any = Path(At(5f, 5f), At(17f, 6f), NavMesh.AllAreas);

        Assert.Equal(NavMeshPathStatus.Partial, ground.Status);
        // The target stands on ground, but on the far bank, which can't be reached. The path ends
        // at the reachable point nearest to it, (10, 6), and not straight across from the start at
        // (10, 5).
        AssertCorners(ground, At(5f, 5f), At(10f, 6f));
        Assert.Equal(NavMeshPathStatus.Complete, any.Status);
        AssertCorners(any, At(5f, 5f), At(17f, 6f));
    }

    [Fact]
    public void A_target_off_the_mesh_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        GroundWithBlock();

        var path = new NavMeshPath();
        // The target is 3 past the top edge. The call still returns true, so a caller who needs to
        // arrive must look at Status as well.
        bool found = NavMesh.CalculatePath(At(2f, 5f), At(5f, 13f), Ground, path);

        Assert.True(found);
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        AssertCorners(path, At(2f, 5f), At(5f, 10f));
    }

    [Fact]
    public void A_start_off_the_mask_gives_no_path()
    {
        RiverBetweenFields();
        var path = new NavMeshPath();

        // The start is 5 away from any water and is not moved that far, although the target itself
        // lies in the river. The corners are then empty, not null.
        bool found = NavMesh.CalculatePath(At(5f, 5f), At(11f, 5f), Mask("Water"), path);

        Assert.False(found);
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void Regions_whose_edges_touch_are_joined_even_where_their_points_differ()
    {
        // The road's top edge has a point at (7, 2) that the ground's bottom edge lacks.
        NavMesh.AddRegion("road", "Road", One(Outline(0, 0, 10, 0, 10, 2, 7, 2, 0, 2)));
        NavMesh.AddRegion("verge", "Ground", One(Box(0, 2, 10, 6)));

        // The point at (7, 2) splits the road's top edge in two while the ground has one edge
        // there. The direct line crosses at (3, 2), and the two areas must be linked without a
        // corner appearing.
        var across = Path(At(1f, 1f), At(9f, 5f), GroundAndRoad);
        var roadOnly = Path(At(1f, 1f), At(9f, 5f), Mask("Road"));

        Assert.Equal(NavMeshPathStatus.Complete, across.Status);
        AssertCorners(across, At(1f, 1f), At(9f, 5f));
        Assert.Equal(NavMeshPathStatus.Partial, roadOnly.Status);
        // Kept to the road, the path ends at the road's point nearest to (9, 5), straight below
        // it.
        AssertCorners(roadOnly, At(1f, 1f), At(9f, 2f));
    }

    [Fact]
    public void A_region_added_later_wins_where_regions_overlap()
    {
        NavMesh.AddRegion("meadow", "Ground", One(Box(0, 0, 20, 10)));
        // The lake reaches past the meadow at the top and bottom, so it cuts the meadow into two
        // parts with no ground between them.
        NavMesh.AddRegion("lake", "Water", One(Box(8, -1, 12, 11)));

        Assert.True(NavMesh.SamplePosition(At(10f, 5f), out var middle, 0.1f, NavMesh.AllAreas));
        Assert.Equal(NavMesh.GetAreaFromName("Water"), middle.Area);
        var ground = Path(At(2f, 5f), At(18f, 5f), Ground);
        Assert.Equal(NavMeshPathStatus.Partial, ground.Status);
        AssertCorners(ground, At(2f, 5f), At(8f, 5f));
    }

    [Fact]
    public void A_region_added_later_covers_an_earlier_one_the_other_way_round_too()
    {
        NavMesh.AddRegion("lake", "Water", One(Box(8, -1, 12, 11)));
        var meadow = NavMesh.AddRegion("meadow", "Ground", One(Box(0, 0, 20, 10)));

        Assert.True(NavMesh.SamplePosition(At(10f, 5f), out var middle, 0.1f, NavMesh.AllAreas));
        Assert.Equal(0, middle.Area);
        // The meadow ends at y = 10, so the lake's strip from 10 to 11 is still there. A covered
        // region loses the overlap, not its whole shape.
        Assert.True(NavMesh.SamplePosition(At(10f, 10.5f), out var lakeEnd, 0.1f, NavMesh.AllAreas));
        Assert.Equal(2, lakeEnd.Area);
        AssertCorners(Path(At(2f, 5f), At(18f, 5f), Ground), At(2f, 5f), At(18f, 5f));

        // The first call removes the region and the second finds nothing to remove, which is
        // reported by false and not by an exception.
        Assert.True(NavMesh.RemoveRegion(meadow));
        Assert.False(NavMesh.RemoveRegion(meadow));
        // The lake is whole again once its cover is gone, so the overlap was hidden and not lost.
        Assert.True(NavMesh.SamplePosition(At(10f, 5f), out var uncovered, 0.1f, NavMesh.AllAreas));
        Assert.Equal(2, uncovered.Area);
    }

    [Fact]
    public void Paths_round_many_holes_are_the_same_on_every_query()
    {
        // A grid of 6 x 4 square holes with sides of 1.5 and gaps of 1.5 within each column. Odd
        // columns sit 1 higher, so the gaps don't line up into straight corridors. Reversing the
        // boxes gives the holes the opposite winding to the outline.
        var holes = new List<List<Vector2>>();
        for (int i = 0; i < 6; i++)
            for (int j = 0; j < 4; j++)
                holes.Add(Box(2 + 3 * i, 2 + 3 * j + (i % 2), 3.5f + 3 * i, 3.5f + 3 * j + (i % 2)).AsEnumerable().Reverse().ToList());
        NavMesh.AddRegion("maze", "Ground", [new NavMeshPolygon(Box(0, 0, 20, 15), [.. holes])]);

        var first = Path(At(0.5f, 0.5f), At(19.5f, 14.5f), Ground);
        var second = Path(At(0.5f, 0.5f), At(19.5f, 14.5f), Ground);

        Assert.Equal(NavMeshPathStatus.Complete, first.Status);
        // The corners are compared exactly: with many routes of similar length, the choice between
        // them must not vary from call to call.
        Assert.Equal(first.Corners, second.Corners);
        // Every leg keeps out of every hole.
        for (int c = 1; c < first.Corners.Length; c++)
            for (float t = 0.05f; t < 1f; t += 0.05f)
            {
                // Points are taken about every twentieth of a leg. With a radius of 0 a point must
                // lie on the mesh itself; a hole's edge counts as mesh, which the path needs in
                // order to run along it.
                var p = Vector3.Lerp(first.Corners[c - 1], first.Corners[c], t);
                Assert.True(NavMesh.SamplePosition(p, out var on, 0f, Ground) && on.Distance == 0f, $"leg {c} leaves the mesh at {p}");
            }
    }

    [Fact]
    public void An_empty_mesh_finds_nothing()
    {
        // With no regions, even a radius of 100 gives a plain false and no exception.
        Assert.False(NavMesh.SamplePosition(At(0f, 0f), out _, 100f, NavMesh.AllAreas));
        Assert.False(NavMesh.CalculatePath(At(0f, 0f), At(1f, 1f), NavMesh.AllAreas, new NavMeshPath()));
    }

    [Fact]
    public void Bad_query_arguments_are_refused()
    {
        // A negative distance is refused, while 0 is a valid one that asks about the point itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMesh.SamplePosition(At(0f, 0f), out _, -1f, NavMesh.AllAreas));
        Assert.Throws<ArgumentException>(() => NavMesh.SamplePosition(new Vector3(float.NaN, 0f, 0f), out _, 1f, NavMesh.AllAreas));
        Assert.Throws<ArgumentNullException>(() => NavMesh.CalculatePath(At(0f, 0f), At(1f, 1f), NavMesh.AllAreas, null!));
    }
}
