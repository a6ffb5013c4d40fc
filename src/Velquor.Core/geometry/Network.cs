using Velquor.Engine;

namespace Velquor.Geometry;

/// <summary>
/// A region whose polygons are a road graph: every edge a corridor between its two nodes,
/// every node a round cap, all merged into polygons with holes when the network renders.
/// </summary>
public sealed class Network : Region
{
    readonly IGraphFactory graphFactory = new GraphFactory();

    public List<Edge?> edges = [];

    /// <summary>
    /// Rebuilds the polygons from the edges on a new graph, then renders them. An edge that is
    /// missing or lacks a node is logged by its place in the list and left out, and the rest of
    /// the network is still drawn; with no usable edge nothing is rendered.
    /// </summary>
    public override void Render()
    {
        if (edges is null || edges.Count == 0)
            return;

        var errors = new List<string>();
        List<IEdge> usable = NetworkEdges.Usable(edges, errors);
        foreach (string error in errors)
            Log.Error($"{Name}: {error}", this);
        if (usable.Count == 0)
            return;

        polygons = graphFactory.CreateGraph(usable).Draw(sampleInterval) ?? [];
        base.Render();
    }
}
