/*
 * Checks how a graph of nodes with widths and edges between them is drawn as polygons: a corridor
 * for each edge and a round cap at the nodes, merged into outer contours and holes. Networks come
 * from networks.txt, from seeded random grids or from a few nodes in the test, and Build turns
 * node lists and index pairs into a Graph. The golden cases check counts, orientation and area.
 * AssertSameAsOneAtATime compares the single union in Draw with a merge of the same outlines one
 * after the other.
 */
using System.Numerics;
using Clipper2Lib;
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

public class GraphTests
{
    /// <summary>
    /// The theories receive only the names and look the case up again, which gives each network a
    /// readable test case of its own.
    /// </summary>
    public static TheoryData<string> Cases => GoldenCases.Names("networks.txt");

    [Theory]
    [MemberData(nameof(Cases))]
    public void Golden_networks_merge_into_the_expected_polygons(string name)
    {
        GoldenCases golden = GoldenCases.Find("networks.txt", name);
        List<TestNode> nodes = Nodes(golden);
        float interval = golden.Float("interval");

        List<Polygon> polygons = Build(nodes, golden.Pairs("edges")).Draw(interval)!;

        Assert.Equal(golden.Count("polygons"), polygons.Count);
        Assert.Equal(golden.Count("holes"), polygons.Sum(p => p.holes.Count));
        foreach (Polygon polygon in polygons)
        {
            Assert.All(polygon.polygon.points, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
            Assert.True(Shapes.SignedArea(polygon.polygon.points) > 0, "outer contour runs clockwise");
            Assert.All(polygon.holes, hole => Assert.True(Shapes.SignedArea(hole.points) < 0, "hole runs counter-clockwise"));
        }
        // The area is optional in the file; cases without it are checked for structure and
        // orientation only.
        if (golden.Has("area"))
        {
            // Holes run clockwise and have negative areas, so adding them subtracts them.
            double area = polygons.Sum(p => Shapes.SignedArea(p.polygon.points) + p.holes.Sum(h => Shapes.SignedArea(h.points)));
            double tolerance = CapSamplingTolerance(nodes, interval);
            Assert.InRange(area, golden.Number("area") - tolerance, golden.Number("area") + tolerance);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void One_union_of_all_outlines_gives_the_polygons_of_merging_them_one_at_a_time(string name)
    {
        GoldenCases golden = GoldenCases.Find("networks.txt", name);
        AssertSameAsOneAtATime(Build(Nodes(golden), golden.Pairs("edges")), golden.Float("interval"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void One_union_matches_the_one_at_a_time_merge_on_random_street_grids(int seed)
    {
        // The fixed seed makes the grid repeatable. It depends on the order of the random calls,
        // so reordering them or adding one gives other networks.
        var random = new Random(seed);
        var nodes = new List<TestNode>();
        // Six columns by five rows, 8 apart, each node moved by up to 2 and 0.8 to 1.4 wide. Node
        // 14 is in column 2, row 2, so both its coordinates lie between 16 and 18.
        for (int k = 0; k < 30; k++)
            nodes.Add(new TestNode(k % 6 * 8f + random.NextSingle() * 2f, k / 6 * 8f + random.NextSingle() * 2f, 0.8f + random.NextSingle() * 0.6f));
        var edges = new List<(int, int)>();
        for (int k = 0; k < 30; k++)
        {
            // The last column has no right neighbour and, below, the last row none above it. A
            // random number is drawn only where the neighbour exists.
            if (k % 6 < 5 && random.NextSingle() < 0.8f)
                edges.Add((k, k + 1));
            if (k + 6 < 30 && random.NextSingle() < 0.8f)
                edges.Add((k, k + 6));
        }

        AssertSameAsOneAtATime(Build(nodes, edges), 0.25f);
    }

    /// <summary>
    /// The running union of every corridor and cap (in drawing order) and the single union
    /// agree on the loop structure and on the area.
    /// </summary>
    /// <summary>The union's area computed a thousand times finer, where rounding no longer shows.</summary>
    static double ExactUnionArea(List<Path64> outlines)
    {
        // Coordinates grow by this factor and areas by its square, so the sum is divided by it
        // twice, and then by the square of the coordinate multiplier to get back to ground units.
        const long Finer = 1000;
        var fine = new Paths64();
        foreach (Path64 outline in outlines)
            fine.AddRange(PolygonClipper.Execute(ClipType.Union, [[.. outline.Select(p => new Point64(p.X * Finer, p.Y * Finer))]], []));
        Paths64 union = Clipper.Union(fine, FillRule.NonZero);
        return union.Sum(Clipper.Area) / (Finer * Finer) / (Utils.kCoordMultiplier * Utils.kCoordMultiplier);
    }

    static void AssertSameAsOneAtATime(Graph graph, float interval)
    {
        List<Polygon> atOnce = graph.Draw(interval)!;
        List<Path64> outlines = graph.Outlines(interval);
        Paths64 subject = [outlines[0]];
        // The last outline is left for Union2, whose result ParsePolygons can sort into contours
        // and their holes.
        for (int k = 1; k < outlines.Count - 1; k++)
            subject = graph.Union(subject, outlines[k]);
        var oneAtATime = new List<Polygon>();
        Utils.ParsePolygons(graph.Union2(subject, outlines[^1]), oneAtATime);

        Assert.Equal(oneAtATime.Count, atOnce.Count);
        // The counts are sorted because the two ways may list their polygons in a different order.
        Assert.Equal(oneAtATime.Select(p => p.holes.Count).Order(), atOnce.Select(p => p.holes.Count).Order());
        // Both round crossing points to integer units (the running union again at every
        // step), so both stay just short of the exact union of the same outlines.
        double exact = ExactUnionArea(outlines);
        // The tolerance is relative: an area of 100 may be off by 0.01.
        Assert.Equal(exact, MapFixtures.Area(oneAtATime), exact * 1e-4);
        Assert.Equal(exact, MapFixtures.Area(atOnce), exact * 1e-4);
    }

    [Fact]
    public void A_chain_is_drawn_smooth_through_its_middle_node()
    {
        TestNode a = new(0, 0, 1), b = new(10, 0, 1), c = new(20, 5, 1);
        Graph graph = Build([a, b, c], [(0, 1), (1, 2)]);

        Polygon outline = Assert.Single(graph.Draw(0.25f)!);

        // Caps turn by one sample step (0.25 rad) per vertex; two straight corridors would
        // meet at a corner of about 27 degrees on the inside of the bend.
        Assert.True(MaxTurn(outline.polygon.points) < 16f, $"outline turns by {MaxTurn(outline.polygon.points)} degrees");
        // FindAdjacent gives the node that continues an edge beyond its second node: after 0 to 1
        // comes 2. After 1 to 0 nothing follows, which is -1.
        Assert.Equal(2, graph.FindAdjacent(0, 1));
        Assert.Equal(-1, graph.FindAdjacent(1, 0));
        // A straight corridor has 6 points, as the junction test below shows, so more of them mean
        // a sampled curve.
        Assert.True(graph.ExpandEdge(0, 1, 0.25f).Count > 6);
    }

    [Fact]
    public void Every_edge_at_a_junction_is_a_straight_corridor()
    {
        TestNode hub = new(0, 0, 1);
        Graph graph = Build([hub, new(10, 0, 1), new(-5, 8, 1), new(-5, -8, 1)], [(0, 1), (0, 2), (0, 3)]);
        graph.Draw(0.25f);

        // Coming from node 1, the hub leads on to both 2 and 3. With more than one way on the
        // answer is -2, and the corridor stays straight.
        Assert.Equal(-2, graph.FindAdjacent(1, 0));
        for (int arm = 1; arm <= 3; arm++)
            Assert.Equal(6, graph.ExpandEdge(0, arm, 0.25f).Count);
    }

    [Fact]
    public void A_corridor_without_outer_tangents_adds_nothing_instead_of_undefined_points()
    {
        // The centres are 1 apart but the radii differ by 2.5, so the small circle lies inside the
        // large one and no line touches both from outside.
        Graph graph = Build([new(0, 0, 3), new(1, 0, 0.5f)], [(0, 1)]);
        graph.Draw(0.1f);

        Assert.Empty(graph.ExpandEdge(0, 1, 0.1f));
    }

    [Fact]
    public void Drawing_again_rebuilds_the_same_polygons()
    {
        Graph graph = Build([new(0, 0, 1), new(10, 0, 1), new(10, 10, 2)], [(0, 1), (1, 2)]);

        List<Polygon> first = graph.Draw(0.25f)!;
        List<Polygon> second = graph.Draw(0.25f)!;

        // The points are compared exactly, so anything left over from the first drawing would
        // show.
        Assert.Equal(first.Single().polygon.points, second.Single().polygon.points);
    }

    [Fact]
    public void Drawing_without_edges_is_null()
    {
        // The result is null, not an empty list, so callers have to tell the two apart.
        Assert.Null(new GraphFactory().CreateGraph([]).Draw(1f));
    }

    [Fact]
    public void Bad_widths_and_intervals_are_refused_with_the_culprit_named()
    {
        TestNode negative = new(10, 0, -1);
        Graph graph = Build([new(0, 0, 1), negative], [(0, 1)]);

        ArgumentException error = Assert.Throws<ArgumentException>(() => graph.Draw(0.25f));
        Assert.Contains(negative.ToString(), error.Message);
        // The graph still has its negative width, so getting this exception instead shows that the
        // interval is checked before the nodes.
        Assert.Throws<ArgumentOutOfRangeException>(() => graph.Draw(0f));
    }

    /// <summary>
    /// Edges name their nodes by index, so edges that meet are given the same TestNode. A node that
    /// no edge names does not reach the graph.
    /// </summary>
    static Graph Build(List<TestNode> nodes, List<(int First, int Second)> edges) =>
        (Graph)new GraphFactory().CreateGraph(edges.Select(e => new TestEdge(nodes[e.First], nodes[e.Second])));

    /// <summary>
    /// The file holds position and width in integer units, which the division turns into ground
    /// units.
    /// </summary>
    static List<TestNode> Nodes(GoldenCases golden) =>
        [.. golden.Tuples("nodes").Select(t => new TestNode(t[0] / Utils.kCoordMultiplier, t[1] / Utils.kCoordMultiplier, t[2] / Utils.kCoordMultiplier))];

    /// <summary>
    /// A sampled cap misses its circle by at most the sagitta of one sample step along its
    /// arc, plus one integer unit of truncation along the perimeter.
    /// </summary>
    static double CapSamplingTolerance(List<TestNode> nodes, float interval) =>
        nodes.Sum(n => 2 * Math.PI * n.Width * (n.Width * (1 - Math.Cos(interval / n.Width / 2)) + 2 / Utils.kCoordMultiplier));

    /// <summary>
    /// The largest change of direction, in degrees, at any vertex of a closed loop. ElementAt is
    /// asked for index -1 and for Count, and has to wrap around so that the first and last vertex
    /// are measured too.
    /// </summary>
    static float MaxTurn(List<Vector2> loop)
    {
        float max = 0f;
        for (int k = 0; k < loop.Count; k++)
        {
            Vector2 incoming = loop[k] - Utils.ElementAt(loop, k - 1);
            Vector2 outgoing = Utils.ElementAt(loop, k + 1) - loop[k];
            float turn = Utils.Angle(incoming, outgoing);
            // A turn to the other side comes out as an angle near 360, so 350 counts as 10.
            max = Math.Max(max, Math.Min(turn, 360f - turn));
        }
        return max;
    }
}
