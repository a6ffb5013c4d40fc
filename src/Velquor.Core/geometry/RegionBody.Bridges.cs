using System.Numerics;

namespace Velquor.Geometry;

public sealed partial class RegionBody
{
    /// <summary>
    /// The first of the rays left, right, up and down from the hole's extreme vertex in that
    /// direction that crosses no other hole of the polygon (bridged or not).
    /// </summary>
    static bool FindBridge(Polygon polygon, int h, out int start, out Vector2 rayEnd)
    {
        List<Vector2> hole = polygon.holes[h].points;
        (int Vertex, Vector2 Direction)[] rays =
        [
            (LeftMostVertex(hole), -Vector2.UnitX),
            (RightMostVertex(hole), Vector2.UnitX),
            (UpMostVertex(hole), Vector2.UnitY),
            (DownMostVertex(hole), -Vector2.UnitY),
        ];
        foreach ((int vertex, Vector2 direction) in rays)
        {
            if (vertex < 0)
                break;
            Vector2 from = hole[vertex];
            Vector2 to = from + direction * kInfiniteDistance;
            if (!CrossesOtherHoles(polygon, h, from, to))
            {
                start = vertex;
                rayEnd = to;
                return true;
            }
        }
        start = -1;
        rayEnd = default;
        return false;
    }

    static bool CrossesOtherHoles(Polygon polygon, int h, Vector2 from, Vector2 to)
    {
        for (int other = 0; other < polygon.holes.Count; other++)
            if (other != h && Intersect(from, to, polygon.holes[other].points))
                return true;
        return false;
    }

    public static int LeftMostVertex(List<Vector2> c) => Extreme(c, (p, best) => p.X < best.X);

    public static int RightMostVertex(List<Vector2> c) => Extreme(c, (p, best) => p.X > best.X);

    public static int DownMostVertex(List<Vector2> c) => Extreme(c, (p, best) => p.Y < best.Y);

    public static int UpMostVertex(List<Vector2> c) => Extreme(c, (p, best) => p.Y > best.Y);

    /// <summary>Whether segment a–b meets any edge of the closed loop c, end points on it included.</summary>
    public static bool Intersect(Vector2 a, Vector2 b, List<Vector2> c)
    {
        ArgumentNullException.ThrowIfNull(c);
        for (int k = 0; k < c.Count; k++)
            if (Utils.Intersect(a, b, c[k], c[(k + 1) % c.Count], true))
                return true;
        return false;
    }

    /// <summary>
    /// The edge of loop c whose crossing with the segment from a toward b lies nearest to a,
    /// and that crossing; -1 (and b) when the segment meets no edge. Of two crossings at one
    /// point the later edge wins.
    /// </summary>
    /// <remarks>
    /// The bridge rays run along an axis, and for them the test is exact: which side of the ray
    /// each loop vertex lies on is a comparison of floats, a vertex on the ray is the crossing
    /// itself, and the crossing inside an edge is kept within that edge. A ray through a vertex
    /// therefore meets both edges at the vertex, where a computed line crossing could round to
    /// just outside both and lose the bridge.
    /// </remarks>
    public static int Intersection(Vector2 a, Vector2 b, List<Vector2> c, out Vector2 output)
    {
        ArgumentNullException.ThrowIfNull(c);
        output = b;
        int result = -1;
        bool alongX = a.Y == b.Y && a.X != b.X, alongY = a.X == b.X && a.Y != b.Y;
        for (int k = 0; k < c.Count; k++)
        {
            Vector2 from = c[k], to = c[(k + 1) % c.Count];
            Vector2 q;
            if (alongX)
            {
                if (!AxisCrossing(a.Y, from.Y, from.X, to.Y, to.X, out float x))
                    continue;
                q = new Vector2(x, a.Y);
            }
            else if (alongY)
            {
                if (!AxisCrossing(a.X, from.X, from.Y, to.X, to.Y, out float y))
                    continue;
                q = new Vector2(a.X, y);
            }
            else if (!Utils.Intersection(a, b, from, to, out q) || !Utils.IsBetween(q, from, to))
                continue;
            if (Utils.IsBetween(q, a, output))
            {
                output = q;
                result = k;
            }
        }
        return result;
    }

    /// <summary>
    /// Where the edge from (u0, v0) to (u1, v1) meets the line u = <paramref name="line"/>, as
    /// its v; false when both ends lie strictly on one side, or the edge runs along the line
    /// (its ends are met by the edges next to it).
    /// </summary>
    static bool AxisCrossing(float line, float u0, float v0, float u1, float v1, out float v)
    {
        v = 0f;
        if ((u0 < line && u1 < line) || (u0 > line && u1 > line) || (u0 == line && u1 == line))
            return false;
        if (u0 == line)
            v = v0;
        else if (u1 == line)
            v = v1;
        else
        {
            double along = (double)v0 + ((double)line - u0) * ((double)v1 - v0) / ((double)u1 - u0);
            v = Math.Clamp((float)along, Math.Min(v0, v1), Math.Max(v0, v1));
        }
        return true;
    }

    /// <summary>
    /// The loop with <paramref name="hole"/> spliced in after polygon[i]: out along the bridge
    /// to the joint, once round the hole from vertex j in its own direction back to j, and back
    /// along the bridge. With holes running against their outline this is a simple loop.
    /// </summary>
    public static List<Vector2> Join(List<Vector2> polygon, int i, Vector2 joint, List<Vector2> hole, int j)
    {
        ArgumentNullException.ThrowIfNull(polygon);
        ArgumentNullException.ThrowIfNull(hole);
        var loop = new List<Vector2>(polygon.Count + hole.Count + 3);
        loop.AddRange(polygon.GetRange(0, i + 1));
        loop.Add(joint);
        for (int k = 0; k < hole.Count; k++)
            loop.Add(hole[(j + k) % hole.Count]);
        loop.Add(hole[j]);
        loop.Add(joint);
        loop.AddRange(polygon.GetRange(i + 1, polygon.Count - i - 1));
        return loop;
    }

    static int Extreme(List<Vector2> c, Func<Vector2, Vector2, bool> further)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (c.Count == 0)
            return -1;
        int best = 0;
        for (int k = 1; k < c.Count; k++)
            if (further(c[k], c[best]))
                best = k;
        return best;
    }
}
