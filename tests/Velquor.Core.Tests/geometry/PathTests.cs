/*
 * Checks the lane component, which serves way points on request and builds a body mesh and two
 * border strips at start. Way points are computed on the first GetWayPoints call for an offset and
 * kept from then on, while meshes appear only once Step has run. Lane builds the object with its
 * nodes and the three children that carry the meshes. Faults reach a GetWayPoints caller as
 * exceptions and show up in the log when the lane starts.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

public class PathTests : CoreTest
{
    /// <summary>A lane through nodes at the given ground points, with the children that show its meshes.</summary>
    static Velquor.Geometry.Path Lane(float width, params Vector2[] points)
    {
        // Tests look for this name in messages, as "lane North".
        var obj = new SceneObject("North");
        Velquor.Geometry.Path lane = obj.AddComponent<Velquor.Geometry.Path>();
        lane.sampleInterval = 1f;
        lane.borderPatternLength = 4f;
        lane.borderPatternWidth = 0.5f;
        lane.nodes = [];
        foreach (Vector2 point in points)
        {
            var node = new SceneObject("Node").AddComponent<Node>();
            node.Transform.Position = new Vector3(point.X, 0, point.Y);
            node.width = width;
            lane.nodes.Add(node);
        }
        // ChildMesh looks the children up by these names, and each gets its mesh filter before
        // Step so that the lane has somewhere to put the mesh.
        foreach (string name in new[] { "body", "rightBorder", "leftBorder" })
        {
            var child = new SceneObject(name);
            child.AddComponent<MeshFilter>();
            child.Transform.SetParent(obj.Transform);
        }
        return lane;
    }

    /// <summary>
    /// Gives null while no mesh has been built. It also finds inactive children, which the test
    /// with an inactive body relies on.
    /// </summary>
    static Mesh? ChildMesh(Velquor.Geometry.Path lane, string child) => lane.Transform.Find(child)!.GetComponent<MeshFilter>()!.mesh;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    public void A_straight_lane_gives_a_point_per_interval_at_each_side_offset(float offset, float y)
    {
        var lane = Lane(1f, new(0, 0), new(10, 0));

        IReadOnlyList<Vector2> wayPoints = lane.GetWayPoints(offset);

        Assert.Equal(11, wayPoints.Count);
        for (int x = 0; x <= 10; x++)
            Assert.True(Vector2.Distance(new Vector2(x, y), wayPoints[x]) < 1e-5f, $"way point {x} is {wayPoints[x]}");
    }

    [Fact]
    public void Every_caller_of_an_offset_gets_the_same_read_only_list_kept_for_the_scene()
    {
        var lane = Lane(1f, new(0, 0), new(10, 0), new(20, 5));

        IReadOnlyList<Vector2> first = lane.GetWayPoints(0.5f);
        // The node moves after the first call, yet the same list must come back: way points do not
        // follow later changes to the nodes.
        lane.nodes[1]!.Transform.Position = new Vector3(10, 0, 8);

        Assert.Same(first, lane.GetWayPoints(0.5f));
        // 0 and -0 compare equal but differ in their bits, so a cache keyed on the bits would keep
        // two lists.
        Assert.Same(lane.GetWayPoints(0f), lane.GetWayPoints(-0f));
        Assert.NotSame(first, lane.GetWayPoints(-0.5f));
        // The list is shared between callers, so one that could be written to would let a caller
        // change the points of all the others.
        Assert.False(first is IList<Vector2> { IsReadOnly: false });
        // The expected points use the second node's old place, (10, 0), which shows the list was
        // filled before the move.
        Assert.Equal(LaneWayPoints.Compute(new CubicSplineFactory().CreateSpline([new TestNode(0, 0, 1), new TestNode(10, 0, 1), new TestNode(20, 5, 1)]), 1f, 0.5f), first);
    }

    [Fact]
    public void A_lane_without_two_nodes_refuses_way_points_and_caches_nothing()
    {
        var lane = Lane(1f, new Vector2(0, 0));

        Assert.Throws<InvalidOperationException>(() => lane.GetWayPoints(0f));
        // The second node is borrowed from another lane. Had the refusal been remembered, the next
        // call would still fail instead of giving 10 / 1 + 1 = 11 points.
        lane.nodes.Add(Lane(1f, new Vector2(10, 0)).nodes[0]);
        Assert.Equal(11, lane.GetWayPoints(0f).Count);
    }

    [Fact]
    public void At_start_the_lane_builds_its_body_and_both_border_strips()
    {
        var lane = Lane(1f, new(0, 0), new(10, 0));

        Step();

        Mesh body = ChildMesh(lane, "body")!, right = ChildMesh(lane, "rightBorder")!, left = ChildMesh(lane, "leftBorder")!;
        Assert.Equal(["body", "border", "border"], new[] { body.Name, right.Name, left.Name });
        Assert.Equal(3, lane.Meshes.Count);
        Assert.Equal(26, right.Vertices.Length);
        // Ten intervals of two triangles each give 20 triangles, or 60 indices.
        Assert.Equal(60, right.Triangles.Length);
        // The strips lie outside the lane on both sides.
        Assert.All(right.Vertices, v => Assert.InRange(v.Z, -1.5f, -1f));
        // The lane's edge is at 1 and the border is 0.5 wide, so the left strip spans 1 to 1.5 and
        // the right one mirrors it.
        Assert.All(left.Vertices, v => Assert.InRange(v.Z, 1f, 1.5f));
        Assert.All(body.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void A_hairpin_tighter_than_the_half_width_is_logged_and_builds_nothing_but_still_gives_way_points()
    {
        // The two legs run 1 unit apart with a half-width of 3, so the lane's outline must cross
        // itself.
        var lane = Lane(3f, new(0, 0), new(10, 0), new(10, 1), new(0, 1));

        Step();

        LogEntry error = Assert.Single(Errors);
        Assert.Equal("path is self intersecting", error.Message);
        Assert.Same(lane.SceneObject, error.Context);
        Assert.Null(ChildMesh(lane, "body"));
        Assert.Empty(lane.Meshes);
        // Way points on the centre line do not need a valid outline, so they stay available when
        // the meshes are refused.
        Assert.NotEmpty(lane.GetWayPoints(0f));
    }

    [Fact]
    public void An_inactive_body_child_gets_no_mesh_while_the_borders_are_built()
    {
        var lane = Lane(1f, new(0, 0), new(10, 0));
        lane.Transform.Find("body")!.SceneObject.SetActive(false);

        Step();

        Assert.Null(ChildMesh(lane, "body"));
        Assert.NotNull(ChildMesh(lane, "rightBorder"));
        // Only the two border meshes are counted; the inactive body does not hold them back.
        Assert.Equal(2, lane.Meshes.Count);
    }

    [Fact]
    public void A_missing_node_builds_nothing_and_reports_nothing()
    {
        var lane = Lane(1f, new(0, 0), new(10, 0));
        // The node's slot stays in the list but now holds a destroyed object. Unlike a node with
        // bad values, this is passed over in silence.
        EngineObject.DestroyImmediate(lane.nodes[1]!.SceneObject);

        Step();

        Assert.Empty(lane.Meshes);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_meshes_go_with_the_lane()
    {
        var lane = Lane(1f, new(0, 0), new(10, 0));
        Step();
        // Copied first, so the check does not depend on what the lane's own list holds after the
        // lane is gone.
        List<Mesh> meshes = [.. lane.Meshes];

        EngineObject.Destroy(lane.SceneObject);
        // Destroy takes effect during a later step, unlike DestroyImmediate.
        Step();

        Assert.All(meshes, m => Assert.False(m.IsAlive()));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_way_point_offset_that_is_not_finite_is_refused_with_the_lane_named(float offset)
    {
        var lane = Lane(1f, new(0, 0), new(10, 0));

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => lane.GetWayPoints(offset));

        Assert.Contains("lane North", e.Message);
        // A refused offset must leave the cache working for valid ones.
        Assert.Same(lane.GetWayPoints(0f), lane.GetWayPoints(0f));
    }

    /// <summary>
    /// An x of one million is refused here while the last test accepts 100000, so the limit lies
    /// between them.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f, "not a finite point")]
    [InlineData(float.PositiveInfinity, 1f, "not a finite point")]
    [InlineData(1e6f, 1f, "beyond the map's reach")]
    [InlineData(2147483648f, 1f, "beyond the map's reach")]
    [InlineData(20f, float.NaN, "half-width")]
    public void A_node_the_map_cannot_hold_is_refused_with_the_lane_and_node_named(float x, float width, string why)
    {
        var lane = Lane(1f, new(0, 0), new(10, 0), new(20, 0));
        Node bad = lane.nodes[2]!;
        bad.SceneObject.Name = "Gate";
        bad.Transform.Position = new Vector3(x, 0f, 0f);
        bad.width = width;

        var e = Assert.Throws<InvalidOperationException>(() => lane.GetWayPoints(0f));
        // The same fault is met twice: thrown to the caller of GetWayPoints, then logged when the
        // lane starts. Both messages must name the lane, the node and the reason.
        Step();

        foreach (string message in new[] { e.Message, Assert.Single(Errors).Message })
        {
            Assert.Contains("lane North", message);
            Assert.Contains("node 2 (Gate)", message);
            Assert.Contains(why, message);
        }
        Assert.Empty(lane.Meshes);
    }

    [Fact]
    public void A_lane_a_hundred_thousand_long_is_built_whole()
    {
        // Ear clipping and an all-pairs crossing test would take hours over this outline.
        var lane = Lane(1.5f, new(0, 0), new(30000, 40), new(70000, -40), new(100000, 0));

        Step();

        Assert.Empty(Errors);
        Mesh body = ChildMesh(lane, "body")!;
        // A simple polygon with n vertices splits into n - 2 triangles, so a lower count would
        // mean part of the outline was left unfilled.
        Assert.Equal(body.Vertices.Length - 2, body.Triangles.Length / 3);
        double area = -MapFixtures.TriangleAreas(body).Sum();
        // A half-width of 1.5 makes the lane 3 wide, so its area is about 300000; the one percent
        // margin covers the slight bends.
        Assert.InRange(area, 0.99 * 3 * 100000, 1.01 * 3 * 100000);
        Assert.All(MapFixtures.TriangleAreas(body), a => Assert.True(a < 0, $"a body triangle of signed area {a} faces down"));
    }
}
