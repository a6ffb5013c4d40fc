using System.Numerics;

namespace Velquor.Core.Tests.Geometry;

/// <summary>Generated outlines and the measures the invariants compare.</summary>
internal static class Shapes
{
    /// <summary>
    /// A simple counter-clockwise outline of <paramref name="count"/> points: corners at
    /// increasing angles around the origin, at random radii, so it is star-shaped and often
    /// deeply concave.
    /// </summary>
    public static List<Vector2> Star(Random random, int count, float minRadius = 1f, float maxRadius = 10f)
    {
        var points = new List<Vector2>(count);
        for (int k = 0; k < count; k++)
        {
            float angle = 2f * MathF.PI * (k + 0.8f * random.NextSingle()) / count;
            float radius = minRadius + (maxRadius - minRadius) * random.NextSingle();
            points.Add(radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
        return points;
    }

    /// <summary>Signed area in double precision: positive for a counter-clockwise loop.</summary>
    public static double SignedArea(IReadOnlyList<Vector2> loop)
    {
        double sum = 0;
        for (int p = loop.Count - 1, q = 0; q < loop.Count; p = q++)
            sum += (double)loop[p].X * loop[q].Y - (double)loop[q].X * loop[p].Y;
        return sum / 2;
    }

    /// <summary>Signed area of triangle a, b, c: negative when it runs clockwise (faces up).</summary>
    public static double SignedArea(Vector2 a, Vector2 b, Vector2 c) => SignedArea([a, b, c]);

    public static List<Vector2> Reversed(List<Vector2> points)
    {
        var copy = new List<Vector2>(points);
        copy.Reverse();
        return copy;
    }

    /// <summary>The distance from <paramref name="p"/> to the nearest segment of an open polyline.</summary>
    public static float DistanceToPolyline(Vector2 p, IReadOnlyList<Vector2> line)
    {
        float best = float.MaxValue;
        for (int k = 0; k + 1 < line.Count; k++)
        {
            Vector2 a = line[k], b = line[k + 1];
            Vector2 ab = b - a;
            float t = ab.LengthSquared() == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = Math.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
