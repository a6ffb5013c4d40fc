/*
 * Checks the filter that network edges pass through before a graph is built from them.
 * NetworkEdges.Usable returns the edges that can be drawn, in their input order, and adds one
 * message to the caller's list for each edge it leaves out. The tests cover missing edges, missing
 * nodes and nodes with unusable values, and then draw a filtered network.
 */
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

public class NetworkEdgesTests
{
    [Fact]
    public void Unusable_edges_are_reported_by_place_and_the_rest_are_kept_in_order()
    {
        TestNode a = new(0, 0, 1), b = new(10, 0, 1), c = new(10, 10, 1);
        TestEdge first = new(a, b), last = new(b, c);
        // Faulty edges sit between two good ones, so the numbers in the messages must be
        // zero-based places in the input, not in the kept list.
        IEdge?[] edges = [first, null, new TestEdge(a, null), new TestEdge(null, c), last];
        var errors = new List<string>();

        List<IEdge> usable = NetworkEdges.Usable(edges, errors);

        Assert.Equal([first, last], usable);
        Assert.Equal(3, errors.Count);
        Assert.Equal("network edge 1 is missing", errors[0]);
        Assert.StartsWith("network edge 2 ", errors[1]);
        Assert.EndsWith("has no second node", errors[1]);
        Assert.StartsWith("network edge 3 ", errors[2]);
        Assert.EndsWith("has no first node", errors[2]);
    }

    [Fact]
    public void The_kept_edges_still_draw_their_part_of_the_network()
    {
        TestNode a = new(0, 0, 1), b = new(10, 0, 1), c = new(10, 10, 1);
        IEdge?[] edges = [new TestEdge(a, b), new TestEdge(b, c), new TestEdge(c, null)];

        List<IEdge> usable = NetworkEdges.Usable(edges, new List<string>());

        // The two kept edges meet at b, so they draw as a single polygon; the edge without a
        // second node adds nothing.
        Assert.Single(new GraphFactory().CreateGraph(usable).Draw(0.25f)!);
    }

    /// <summary>
    /// 2147483648 is a finite float, so it must fail the reach check and not the finiteness check.
    /// The last row has a sound position, so only its half-width can be the cause.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f, "first node node at <NaN, 0>", "not a finite point")]
    [InlineData(2147483648f, 1f, "first node node at <2.1474836E+09, 0>", "beyond the map's reach")]
    [InlineData(5f, float.PositiveInfinity, "first node node at <5, 0>", "half-width")]
    public void An_edge_with_a_node_the_map_cannot_hold_is_reported_with_the_node_and_left_out(float x, float width, string node, string why)
    {
        TestNode a = new(0, 0, 1), b = new(10, 0, 1), bad = new(x, 0, width);
        TestEdge good = new(a, b);
        var errors = new List<string>();

        // The bad edge comes second, hence "network edge 1" below, and its other node is sound, so
        // the message must single out the first node.
        List<IEdge> usable = NetworkEdges.Usable([good, new TestEdge(bad, b)], errors);

        Assert.Equal([good], usable);
        string error = Assert.Single(errors);
        Assert.StartsWith("network edge 1 ", error);
        Assert.Contains(node, error);
        Assert.Contains(why, error);
    }
}
