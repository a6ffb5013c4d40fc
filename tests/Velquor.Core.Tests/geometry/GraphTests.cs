using System.Numerics;
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

public class GraphTests
{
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
        if (golden.Has("area"))
        {
            double area = polygons.Sum(p => Shapes.SignedArea(p.polygon.points) + p.holes.Sum(h => Shapes.SignedArea(h.points)));
            double tolerance = CapSamplingTolerance(nodes, interval);
            Assert.InRange(area, golden.Number("area") - tolerance, golden.Number("area") + tolerance);
        }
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
        Assert.Equal(2, graph.FindAdjacent(0, 1));
        Assert.Equal(-1, graph.FindAdjacent(1, 0));
        Assert.True(graph.ExpandEdge(0, 1, 0.25f).Count > 6);
    }

    [Fact]
    public void Every_edge_at_a_junction_is_a_straight_corridor()
    {
        TestNode hub = new(0, 0, 1);
        Graph graph = Build([hub, new(10, 0, 1), new(-5, 8, 1), new(-5, -8, 1)], [(0, 1), (0, 2), (0, 3)]);
        graph.Draw(0.25f);

        Assert.Equal(-2, graph.FindAdjacent(1, 0));
        for (int arm = 1; arm <= 3; arm++)
            Assert.Equal(6, graph.ExpandEdge(0, arm, 0.25f).Count);
    }

    [Fact]
    public void A_corridor_without_outer_tangents_adds_nothing_instead_of_undefined_points()
    {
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

        Assert.Equal(first.Single().polygon.points, second.Single().polygon.points);
    }

    [Fact]
    public void Drawing_without_edges_is_null()
    {
        Assert.Null(new GraphFactory().CreateGraph([]).Draw(1f));
    }

    [Fact]
    public void Bad_widths_and_intervals_are_refused_with_the_culprit_named()
    {
        TestNode negative = new(10, 0, -1);
        Graph graph = Build([new(0, 0, 1), negative], [(0, 1)]);

        ArgumentException error = Assert.Throws<ArgumentException>(() => graph.Draw(0.25f));
        Assert.Contains(negative.ToString(), error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => graph.Draw(0f));
    }

    static Graph Build(List<TestNode> nodes, List<(int First, int Second)> edges) =>
        (Graph)new GraphFactory().CreateGraph(edges.Select(e => new TestEdge(nodes[e.First], nodes[e.Second])));

    static List<TestNode> Nodes(GoldenCases golden) =>
        [.. golden.Tuples("nodes").Select(t => new TestNode(t[0] / Utils.kCoordMultiplier, t[1] / Utils.kCoordMultiplier, t[2] / Utils.kCoordMultiplier))];

    /// <summary>
    /// A sampled cap misses its circle by at most the sagitta of one sample step along its
    /// arc, plus one integer unit of truncation along the perimeter.
    /// </summary>
    static double CapSamplingTolerance(List<TestNode> nodes, float interval) =>
        nodes.Sum(n => 2 * Math.PI * n.Width * (n.Width * (1 - Math.Cos(interval / n.Width / 2)) + 2 / Utils.kCoordMultiplier));

    static float MaxTurn(List<Vector2> loop)
    {
        float max = 0f;
        for (int k = 0; k < loop.Count; k++)
        {
            Vector2 incoming = loop[k] - Utils.ElementAt(loop, k - 1);
            Vector2 outgoing = Utils.ElementAt(loop, k + 1) - loop[k];
            float turn = Utils.Angle(incoming, outgoing);
            max = Math.Max(max, Math.Min(turn, 360f - turn));
        }
        return max;
    }
}
