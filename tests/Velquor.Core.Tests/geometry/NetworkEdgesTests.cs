using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

public class NetworkEdgesTests
{
    [Fact]
    public void Unusable_edges_are_reported_by_place_and_the_rest_are_kept_in_order()
    {
        TestNode a = new(0, 0, 1), b = new(10, 0, 1), c = new(10, 10, 1);
        TestEdge first = new(a, b), last = new(b, c);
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

        Assert.Single(new GraphFactory().CreateGraph(usable).Draw(0.25f)!);
    }
}
