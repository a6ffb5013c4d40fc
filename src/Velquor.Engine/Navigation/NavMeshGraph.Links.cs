namespace Velquor.Engine;

internal sealed partial class NavMeshGraph
{
    /// <summary>
    /// How far (in ground units) an edge may lie off another's line and still count as the same line: edges of
    /// regions that touch were authored, or cut, apart from each other, so their points rarely match exactly.
    /// </summary>
    public const double LinkTolerance = 1e-4;

    readonly int[] linkStart;
    readonly int[] linkTarget;
    readonly GroundPoint[] linkLeft;
    readonly GroundPoint[] linkRight;

    /// <summary>The range of links of a polygon in the link arrays.</summary>
    public (int From, int To) Links(int polygon) => (linkStart[polygon], linkStart[polygon + 1]);

    public int LinkTarget(int link) => linkTarget[link];

    /// <summary>The portal of a link, left and right as seen when crossing it from its polygon.</summary>
    public (GroundPoint Left, GroundPoint Right) Portal(int link) => (linkLeft[link], linkRight[link]);

    /// <summary>
    /// Links every two polygons with edges on one line, running opposite ways and sharing a piece longer than
    /// the tolerance; the shared piece is the portal. Most edges are shared whole, point for point, by their
    /// neighbour in the same triangulation and are matched by their ends; only the others (edges along region
    /// borders and cuts, whose neighbours' points differ) are compared with the edges near them.
    /// </summary>
    (int[] Start, int[] Target, GroundPoint[] Left, GroundPoint[] Right) BuildLinks()
    {
        var perPolygon = new List<(int Target, GroundPoint Left, GroundPoint Right)>[PolygonCount];
        var edgeOwner = new List<int>();
        var byEnds = new Dictionary<(GroundPoint, GroundPoint), int>();
        for (int p = 0; p < PolygonCount; p++)
        {
            perPolygon[p] = new();
            var polygon = Polygon(p);
            for (int i = 0; i < polygon.Length; i++)
            {
                byEnds.TryAdd((polygon[i], polygon[(i + 1) % polygon.Length]), edgeOwner.Count);
                edgeOwner.Add(p);
            }
        }

        var unmatched = new List<int>();
        for (int edge = 0; edge < edgeOwner.Count; edge++)
        {
            int p = edgeOwner[edge];
            var (a, b) = EdgeOf(edge, p);
            if (byEnds.TryGetValue((b, a), out int twin) && edgeOwner[twin] != p)
                perPolygon[p].Add((edgeOwner[twin], b, a));
            else
                unmatched.Add(edge);
        }

        var segments = unmatched.Select(e => EdgeOf(e, edgeOwner[e])).ToList();
        var edgeGrid = new SpatialGrid(segments.Select(static s => new[] { s.A, s.B }).ToList(), LinkTolerance);
        var candidates = new List<int>();
        for (int u = 0; u < unmatched.Count; u++)
        {
            int p = edgeOwner[unmatched[u]];
            var (a, b) = segments[u];
            candidates.Clear();
            edgeGrid.Query(a, b, LinkTolerance, candidates);
            candidates.Sort();
            foreach (int other in candidates)
            {
                int q = edgeOwner[unmatched[other]];
                if (q == p) continue;
                var (c, d) = EdgeOf(unmatched[other], q);
                if (SharedPiece(a, b, c, d) is { } portal) perPolygon[p].Add((q, portal.Left, portal.Right));
            }
        }

        int total = perPolygon.Sum(static l => l.Count);
        var start = new int[PolygonCount + 1];
        var target = new int[total];
        var left = new GroundPoint[total];
        var right = new GroundPoint[total];
        int at = 0;
        for (int p = 0; p < PolygonCount; p++)
        {
            start[p] = at;
            foreach (var link in perPolygon[p])
            {
                (target[at], left[at], right[at]) = link;
                at++;
            }
        }
        start[PolygonCount] = at;
        return (start, target, left, right);
    }

    /// <summary>An edge by its index, which is the index of its first point in the point array.</summary>
    (GroundPoint A, GroundPoint B) EdgeOf(int edge, int polygon)
    {
        int i = edge - polygonStart[polygon];
        var points = Polygon(polygon);
        return (points[i], points[(i + 1) % points.Length]);
    }

    /// <summary>
    /// The piece that edge a-b shares with edge c-d running the other way on the same line, as a portal: leaving
    /// a counter-clockwise polygon through a-b, a lies on the right and b on the left.
    /// </summary>
    static (GroundPoint Left, GroundPoint Right)? SharedPiece(GroundPoint a, GroundPoint b, GroundPoint c, GroundPoint d)
    {
        var direction = b - a;
        double length = direction.Length;
        if (length <= LinkTolerance) return null;
        var unit = direction * (1 / length);
        if (Math.Abs(GroundPoint.Cross(unit, c - a)) > LinkTolerance || Math.Abs(GroundPoint.Cross(unit, d - a)) > LinkTolerance)
            return null;
        if (GroundPoint.Dot(unit, d - c) >= 0) return null;
        double atD = GroundPoint.Dot(unit, d - a), atC = GroundPoint.Dot(unit, c - a);
        if (Math.Min(length, atC) - Math.Max(0, atD) <= LinkTolerance) return null;
        // The ends of the shared piece are ends of the two edges; taking them as they are keeps them exact.
        return (atC < length ? c : b, atD > 0 ? d : a);
    }
}
