using System.Numerics;
using Velquor.Engine;

namespace Velquor.Geometry;

/// <summary>
/// The shared ground-plane operations of the map geometry: segment and line tests, the
/// signed angle, resampling, and the bridge to the clipper's integer coordinates. Every
/// operation is pure and returns a fresh list that the caller owns.
/// </summary>
public static partial class Utils
{
    /// <summary>
    /// The element at <paramref name="i"/> wrapped once around the list; an index more than
    /// one wrap away fails with the list's own out-of-range error.
    /// </summary>
    public static T ElementAt<T>(IReadOnlyList<T> elements, int i)
    {
        ArgumentNullException.ThrowIfNull(elements);
        if (i < 0)
            return elements[i + elements.Count];
        if (i >= elements.Count)
            return elements[i - elements.Count];
        return elements[i];
    }

    /// <summary>
    /// Whether segment a–b meets segment c–d. Without <paramref name="strict"/> only a proper
    /// crossing counts; with it an end point lying on the other segment counts too.
    /// </summary>
    public static bool Intersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d, bool strict)
    {
        float A = Cross(b - c, d - c);
        float C = Cross(a - c, d - c);
        float B = Cross(c - a, b - a);
        float D = Cross(d - a, b - a);
        if (strict)
        {
            if (C == 0f && IsBetween(a, c, d))
                return true;
            if (A == 0f && IsBetween(b, c, d))
                return true;
            if (B == 0f && IsBetween(c, a, b))
                return true;
            if (D == 0f && IsBetween(d, a, b))
                return true;
        }
        return C * A < 0f && B * D < 0f;
    }

    /// <summary>Whether the polyline (closed: the polygon) crosses or touches itself; neighbouring segments are not compared.</summary>
    public static bool IntersectSelf(List<Vector2> points, bool closed)
    {
        ArgumentNullException.ThrowIfNull(points);
        int count = points.Count;
        int segments = closed ? count : count - 1;
        if (segments <= 1)
            return false;

        for (int j = 0; j <= segments - 2; j++)
        {
            Vector2 a = points[j];
            Vector2 b = points[(j + 1) % count];
            for (int k = j + 2; k <= segments - 1; k++)
            {
                // The closing segment of a loop ends where the first one starts.
                if (closed && j == 0 && k == count - 1)
                    continue;
                if (Intersect(a, b, points[k], points[(k + 1) % count], true))
                    return true;
            }
        }
        return false;
    }

    /// <summary>Where the infinite lines a–b and c–d meet; parallel lines give false and (0, 0).</summary>
    public static bool Intersection(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out Vector2 output)
    {
        float delta = (a.X - b.X) * (c.Y - d.Y) - (a.Y - b.Y) * (c.X - d.X);
        if (delta == 0f)
        {
            output = Vector2.Zero;
            return false;
        }
        float e = a.X * b.Y - a.Y * b.X;
        float f = c.X * d.Y - c.Y * d.X;
        output = new Vector2(
            (e * (c.X - d.X) - (a.X - b.X) * f) / delta,
            (e * (c.Y - d.Y) - (a.Y - b.Y) * f) / delta);
        return true;
    }

    /// <summary>Whether a lies between b and c along x (along y when b and c share x); collinearity is not tested.</summary>
    public static bool IsBetween(Vector2 a, Vector2 b, Vector2 c) =>
        b.X != c.X
            ? (a.X - b.X) * (a.X - c.X) <= 0f
            : (a.Y - b.Y) * (a.Y - c.Y) <= 0f;

    /// <summary>Exact collinearity of three points.</summary>
    public static bool IsCollinear(Vector2 a, Vector2 b, Vector2 c) =>
        (b.X - a.X) * (c.Y - a.Y) == (b.Y - a.Y) * (c.X - a.X);

    /// <summary>The parameter in [0, 1] of the point of segment b–c closest to a, and that point.</summary>
    public static float ClosestPoint(Vector2 a, Vector2 b, Vector2 c, out Vector2 output)
    {
        output = b;
        Vector2 segment = c - b;
        float lengthSquared = segment.LengthSquared();
        if (lengthSquared < 1e-10f)
            return 0f;

        float t = Vector2.Dot(a - b, segment) / lengthSquared;
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
        {
            output = c;
            return 1f;
        }
        output = b + segment * t;
        return t;
    }

    /// <summary>The counter-clockwise angle from a to b in degrees, in (0, 360]: equal directions give 360.</summary>
    public static float Angle(Vector2 a, Vector2 b)
    {
        float cosine = Math.Clamp(Vector2.Dot(VectorMath.Normalize(a), VectorMath.Normalize(b)), -1f, 1f);
        float unsigned = MathF.Acos(cosine) * (180f / MathF.PI);
        return Cross(a, b) > 0f ? unsigned : 360f - unsigned;
    }

    /// <summary>The z of the cross product: positive when v turns counter-clockwise from u.</summary>
    internal static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
