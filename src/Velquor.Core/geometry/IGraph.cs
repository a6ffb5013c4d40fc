namespace Velquor.Geometry;

public interface IGraph
{
    List<IEdge> Edges { get; set; }

    /// <summary>The merged polygons of the whole network; null when there is no edge.</summary>
    List<Polygon>? Draw(float interval);
}
