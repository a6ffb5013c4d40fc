/*
 * Makes a new Circle per call, seen only as an ICircle.
 */
using System.Numerics;

namespace Velquor.Geometry;

public sealed class CircleFactory : ICircleFactory
{
    public ICircle CreateCircle(Vector2 center, float radius) => new Circle(center, radius);
}
