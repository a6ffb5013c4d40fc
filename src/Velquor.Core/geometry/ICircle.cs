using System.Numerics;

namespace Velquor.Geometry;

public interface ICircle
{
    Vector2 Center { get; }

    float Radius { get; }

    /// <summary>Points about <paramref name="interval"/> apart along the arc between two angles in radians; null for an empty range.</summary>
    List<Vector2>? Draw(float interval, float startAngle, float stopAngle);
}
