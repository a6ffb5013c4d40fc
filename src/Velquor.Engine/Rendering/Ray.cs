using System.Numerics;

namespace Velquor.Engine;

/// <summary>A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = VectorMath.Normalize(direction);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>
    /// Where the ray meets <paramref name="plane"/>: true with the distance along the ray when it hits the plane
    /// in front of its origin; false (distance 0) when it runs parallel to the plane or the plane lies behind it.
    /// </summary>
    public bool TryIntersect(Plane plane, out float distance)
    {
        float along = Vector3.Dot(plane.Normal, Direction);
        float height = Plane.DotCoordinate(plane, Origin);
        distance = 0f;
        if (MathF.Abs(along) < 1e-6f) return false;
        float t = -height / along;
        if (t < 0f) return false;
        distance = t;
        return true;
    }
}
