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
    public static int Intersection(Vector2 a, Vector2 b, List<Vector2> c, out Vector2 output)
    {
        ArgumentNullException.ThrowIfNull(c);
        output = b;
        int result = -1;
        for (int k = 0; k < c.Count; k++)
        {
            Vector2 from = c[k], to = c[(k + 1) % c.Count];
            if (!Utils.Intersection(a, b, from, to, out Vector2 q))
                continue;
            if (Utils.IsBetween(q, from, to) && Utils.IsBetween(q, a, output))
            {
                output = q;
                result = k;
            }
        }
        return result;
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
