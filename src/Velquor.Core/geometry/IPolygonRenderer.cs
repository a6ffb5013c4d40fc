namespace Velquor.Geometry;

/// <summary>Turns a region's polygons into a mesh; it must not change the list or its polygons.</summary>
public interface IPolygonRenderer
{
    void Render(List<Polygon> polygons, float interval);
}
