/*
 * Creates circles from centre and radius, hiding their concrete class from callers.
 */
using System.Numerics;

namespace Velquor.Geometry;

public interface ICircleFactory
{
    ICircle CreateCircle(Vector2 center, float radius);
}
