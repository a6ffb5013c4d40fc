/*
 * Builds each graph on its own copy of the edges; null edges throw.
 */
namespace Velquor.Geometry;

public sealed class GraphFactory : IGraphFactory
{
    public IGraph CreateGraph(IEnumerable<IEdge> edges)
    {
        ArgumentNullException.ThrowIfNull(edges);
        return new Graph(new CircleFactory(), new CubicSplineFactory(), [.. edges]);
    }
}
