/*
 * Lets Network turn its usable edges into a graph it can draw.
 */
namespace Velquor.Geometry;

public interface IGraphFactory
{
    IGraph CreateGraph(IEnumerable<IEdge> edges);
}
