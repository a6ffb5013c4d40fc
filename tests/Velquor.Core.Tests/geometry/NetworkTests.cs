/*
 * Checks the scene components that turn nodes and edges into road polygons. Nodes read their
 * ground point from their object, edges join two nodes, and a Network computes its polygons during
 * Step and hands them to the renderers on its own object. Tests therefore finish the set-up before
 * calling Step, then look at the network's polygons, the calls noted by RecordingRenderer and the
 * logged errors.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

public class NetworkTests : CoreTest
{
    static Node NodeAt(float x, float z, float width)
    {
        Node node = new SceneObject("Node").AddComponent<Node>();
        // The height of 3 must not show up in the node's position, which takes only X and Z.
        node.Transform.Position = new Vector3(x, 3, z);
        node.width = width;
        return node;
    }

    static Edge EdgeBetween(Node? first, Node? second)
    {
        Edge edge = new SceneObject("Edge").AddComponent<Edge>();
        edge.first = first;
        edge.second = second;
        return edge;
    }

    /// <summary>
    /// Nothing is computed here; the work waits for Step, so a test can still change the interval
    /// or add components to the returned network.
    /// </summary>
    static (Network Network, RecordingRenderer Renderer) Roads(params Edge?[] edges)
    {
        var obj = new SceneObject("Roads");
        Network network = obj.AddComponent<Network>();
        network.sampleInterval = 0.25f;
        network.edges = [.. edges];
        return (network, obj.AddComponent<RecordingRenderer>());
    }

    [Fact]
    public void A_node_is_the_ground_point_of_its_object_read_at_each_call()
    {
        Node node = NodeAt(2, -5, 1.5f);
        Assert.Equal(new Vector2(2, -5), node.Position);
        Assert.Equal(1.5f, node.Width);

        // Moving the object after the first read shows that the position is not cached.
        node.Transform.Position = new Vector3(7, 0, 1);
        Assert.Equal(new Vector2(7, 1), node.Position);
    }

    [Fact]
    public void A_closed_ring_renders_as_one_polygon_with_one_hole()
    {
        Node a = NodeAt(0, 0, 1), b = NodeAt(20, 0, 1), c = NodeAt(20, 20, 1), d = NodeAt(0, 20, 1);
        (Network network, RecordingRenderer renderer) = Roads(EdgeBetween(a, b), EdgeBetween(b, c), EdgeBetween(c, d), EdgeBetween(d, a));

        Step();

        Polygon ring = Assert.Single(network.polygons);
        Assert.Single(ring.holes);
        // The renderer receives the network's own list, not a copy, so a renderer that changed it
        // would change the network too.
        Assert.Same(network.polygons, Assert.Single(renderer.Calls).Polygons);
    }

    /// <summary>
    /// Gives 4 * 3 * 3 * 2 = 72 rings. Symmetric squares put many vertices at equal coordinates,
    /// which makes ties likely when the hole is joined to the outline and the result is cut into
    /// triangles.
    /// </summary>
    public static TheoryData<float, float, float, float> SquareRings()
    {
        var rings = new TheoryData<float, float, float, float>();
        foreach (float side in new[] { 10f, 20f, 30f, 40f })
            foreach (float width in new[] { 1f, 1.5f, 2f })
                foreach (float interval in new[] { 0.25f, 0.5f, 1f })
                    foreach (float centre in new[] { 0f, 7.5f })
                        rings.Add(side, width, interval, centre);
        return rings;
    }

    [Theory]
    [MemberData(nameof(SquareRings))]
    public void A_symmetric_square_ring_is_filled_with_its_whole_area(float side, float width, float interval, float centre)
    {
        // With side 10 and centre 7.5 the corners lie at 2.5 and 12.5.
        float low = centre - side / 2, high = centre + side / 2;
        Node a = NodeAt(low, low, width), b = NodeAt(high, low, width), c = NodeAt(high, high, width), d = NodeAt(low, high, width);
        (Network network, _) = Roads(EdgeBetween(a, b), EdgeBetween(b, c), EdgeBetween(c, d), EdgeBetween(d, a));
        network.sampleInterval = interval;
        // The body needs a mesh filter to show its mesh, and both must be in place before Step
        // renders the polygons.
        network.SceneObject.AddComponent<MeshFilter>();
        RegionBody body = network.SceneObject.AddComponent<RegionBody>();

        Step();

        Assert.Empty(Errors);
        Polygon ring = Assert.Single(network.polygons);
        Assert.Single(ring.holes);
        Mesh mesh = Assert.Single(body.Meshes);
        // Holes count as negative in Area, and upward triangles have negative signed area, hence
        // the minus sign. A filled hole or a lost triangle would make the sums differ.
        Assert.Equal(MapFixtures.Area(network.polygons), -MapFixtures.TriangleAreas(mesh).Sum(), 2);
    }

    [Fact]
    public void A_bad_edge_is_logged_by_its_place_and_the_rest_of_the_network_is_still_drawn()
    {
        Node a = NodeAt(0, 0, 1), b = NodeAt(10, 0, 1), far = NodeAt(0, 30, 1), farther = NodeAt(10, 30, 1);
        Edge destroyed = EdgeBetween(a, b);
        (Network network, RecordingRenderer renderer) = Roads(EdgeBetween(a, b), EdgeBetween(far, null), destroyed, EdgeBetween(far, farther));
        // The destroyed edge keeps its slot in the list, so it is reported as missing at place 2
        // and the edge after it keeps its own place.
        EngineObject.DestroyImmediate(destroyed);

        Step();

        // The two sound edges lie 30 units apart with half-width 1, so they cannot merge into one
        // polygon.
        Assert.Equal(2, network.polygons.Count);
        Assert.Single(renderer.Calls);
        Assert.Collection(Errors,
            e => Assert.Contains("network edge 1 (Edge (Edge)) has no second node", e.Message),
            e => Assert.Contains("network edge 2 is missing", e.Message));
        Assert.All(Errors, e => Assert.Same(network, e.Context));
    }

    [Fact]
    public void Without_a_usable_edge_nothing_is_rendered()
    {
        (Network empty, RecordingRenderer emptyRenderer) = Roads();
        (Network broken, RecordingRenderer brokenRenderer) = Roads(EdgeBetween(null, NodeAt(0, 0, 1)));

        Step();

        Assert.Empty(emptyRenderer.Calls);
        Assert.Empty(brokenRenderer.Calls);
        Assert.Empty(broken.polygons);
        // The single error belongs to the broken network; having no edges at all is not an error.
        Assert.Single(Errors);
    }

    [Fact]
    public void A_network_without_renderers_still_computes_its_polygons()
    {
        // Built by hand because Roads adds a renderer.
        var obj = new SceneObject("Roads");
        Network network = obj.AddComponent<Network>();
        network.sampleInterval = 0.25f;
        network.edges = [EdgeBetween(NodeAt(0, 0, 1), NodeAt(10, 0, 1))];

        Step();

        Assert.Empty(Assert.Single(network.polygons).holes);
    }
}
