using System.Numerics;

namespace Velquor.Geometry;

/// <summary>One closed loop of ground points; the last point is not repeated.</summary>
[Serializable]
public sealed class Contour
{
    public List<Vector2> points;

    public Contour() => points = [];

    public Contour(List<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        this.points = points;
    }
}
