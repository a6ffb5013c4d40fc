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
    /// <remarks>
    /// Only segments whose bounds share a cell of a grid about one segment long are compared
    /// (and segments of no length with all), so a long lane outline costs in proportion to its
    /// length rather than to its square.
    /// Bounds are widened by a little more than float rounding, since the touch test may
    /// accept a point a rounding step off the other segment.
    /// </remarks>
    public static bool IntersectSelf(List<Vector2> points, bool closed)
    {
        ArgumentNullException.ThrowIfNull(points);
        int count = points.Count;
        int segments = closed ? count : count - 1;
        if (segments <= 1)
            return false;

        Vector2 min = points[0], max = points[0];
        double total = 0.0;
        for (int k = 0; k < count; k++)
        {
            min = Vector2.Min(min, points[k]);
            max = Vector2.Max(max, points[k]);
            if (k < segments)
                total += Vector2.Distance(points[k], points[(k + 1) % count]);
        }
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y))
            return IntersectSelfPairwise(points, closed);

        float magnitude = MathF.Max(MathF.Max(Math.Abs(min.X), Math.Abs(min.Y)), MathF.Max(Math.Abs(max.X), Math.Abs(max.Y)));
        float pad = 4f * (MathF.BitIncrement(magnitude) - magnitude);
        Vector2 extent = max - min;
        // Cells about one average segment long, grown while long diagonal segments would cover
        // more cells than a few per segment.
        double cell = Math.Max(total / segments, Math.Max(extent.X, extent.Y) / (4.0 * segments));
        if (!(cell > 0.0))
            return IntersectSelfPairwise(points, closed);
        while (CellEntries(points, segments, min, cell, pad) > 8L * segments + 64)
            cell *= 2.0;

        var entries = new List<(long Cell, int Segment)>(2 * segments);
        for (int j = 0; j < segments; j++)
        {
            (int x0, int y0, int x1, int y1) = CellRange(points[j], points[(j + 1) % count], min, cell, pad);
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    entries.Add((((long)x << 32) | (uint)y, j));
        }
        entries.Sort();

        for (int start = 0; start < entries.Count;)
        {
            int end = start;
            while (end < entries.Count && entries[end].Cell == entries[start].Cell)
                end++;
            long cellKey = entries[start].Cell;
            for (int p = start; p < end; p++)
                for (int q = p + 1; q < end; q++)
                {
                    int j = entries[p].Segment, k = entries[q].Segment;
                    if (SameOrNeighbours(j, k, count, closed))
                        continue;
                    // A pair sharing several cells is tested in the first of them only.
                    if (FirstSharedCell(points, j, k, count, min, cell, pad) != cellKey)
                        continue;
                    if (Intersect(points[j], points[(j + 1) % count], points[k], points[(k + 1) % count], true))
                        return true;
                }
            start = end;
        }

        // A segment of no length passes the touch test of any segment with an end on its row (the betweenness
        // test looks along one axis only), so it is compared with every segment, wherever the grid put them.
        for (int j = 0; j < segments; j++)
        {
            if (points[j] != points[(j + 1) % count])
                continue;
            for (int k = 0; k < segments; k++)
                if (!SameOrNeighbours(j, k, count, closed)
                    && Intersect(points[Math.Min(j, k)], points[(Math.Min(j, k) + 1) % count], points[Math.Max(j, k)], points[(Math.Max(j, k) + 1) % count], true))
                    return true;
        }
        return false;
    }

    static long CellEntries(List<Vector2> points, int segments, Vector2 origin, double cell, float pad)
    {
        long entries = 0;
        for (int j = 0; j < segments; j++)
        {
            (int x0, int y0, int x1, int y1) = CellRange(points[j], points[(j + 1) % points.Count], origin, cell, pad);
            entries += (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        }
        return entries;
    }

    static bool SameOrNeighbours(int j, int k, int count, bool closed)
    {
        (j, k) = j < k ? (j, k) : (k, j);
        return k - j < 2 || (closed && j == 0 && k == count - 1);
    }

    static (int X0, int Y0, int X1, int Y1) CellRange(Vector2 a, Vector2 b, Vector2 origin, double cell, float pad)
    {
        Vector2 low = Vector2.Min(a, b) - new Vector2(pad), high = Vector2.Max(a, b) + new Vector2(pad);
        return (CellOf(low.X - origin.X, cell), CellOf(low.Y - origin.Y, cell), CellOf(high.X - origin.X, cell), CellOf(high.Y - origin.Y, cell));
    }

    static long FirstSharedCell(List<Vector2> points, int j, int k, int count, Vector2 origin, double cell, float pad)
    {
        var a = CellRange(points[j], points[(j + 1) % count], origin, cell, pad);
        var b = CellRange(points[k], points[(k + 1) % count], origin, cell, pad);
        return ((long)Math.Max(a.X0, b.X0) << 32) | (uint)Math.Max(a.Y0, b.Y0);
    }

    static int CellOf(double offset, double cell) => (int)Math.Floor(offset / cell);

    /// <summary>Every pair compared, for outlines whose bounds cannot be gridded.</summary>
    static bool IntersectSelfPairwise(List<Vector2> points, bool closed)
    {
        int count = points.Count;
        int segments = closed ? count : count - 1;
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
