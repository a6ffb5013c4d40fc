/*
 * Samples an arc into points spaced by arc length, which Draw turns into a step in radians.
 */
using System.Numerics;

namespace Velquor.Geometry;

/// <summary>An arc sampler around a centre.</summary>
public sealed class Circle : ICircle
{
    public Circle(Vector2 center, float radius)
    {
        Center = center;
        Radius = radius;
    }

    public Vector2 Center { get; }

    public float Radius { get; }

    public List<Vector2>? Draw(float interval, float startAngle, float stopAngle)
    {
        if (startAngle >= stopAngle)
            return null;

        float step = interval / Radius;
        // The negated test also rejects NaN, as from 0 / 0; a positive interval over zero radius
        // gives infinity.
        if (!(step > 0f) || float.IsInfinity(step))
            throw new ArgumentOutOfRangeException(nameof(interval), interval, $"circle of radius {Radius}: interval over radius must be a positive step");

        var points = new List<Vector2>();
        // The stop angle is left out: radius 2, interval 1, from 0 to 1 gives angles 0 and 0.5.
        for (float angle = startAngle; angle < stopAngle; angle += step)
            points.Add(Center + Radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        return points;
    }
}
