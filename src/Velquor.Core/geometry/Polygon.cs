namespace Velquor.Geometry;

/// <summary>
/// An outer loop with the holes inside it. Outer loops run counter-clockwise and holes
/// clockwise, as the clipper returns them; an island inside a hole is a polygon of its own.
/// </summary>
[Serializable]
public sealed class Polygon
{
    public Contour polygon;
    public List<Contour> holes;

    public Polygon() : this(new Contour(), []) { }

    public Polygon(Contour polygon, List<Contour> holes)
    {
        ArgumentNullException.ThrowIfNull(polygon);
        ArgumentNullException.ThrowIfNull(holes);
        this.polygon = polygon;
        this.holes = holes;
    }
}
