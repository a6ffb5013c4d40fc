namespace Velquor.Engine;

/// <summary>
/// Ear clipping of a polygon with holes. Each hole is first joined to the outline by a bridge from its
/// rightmost point to a point of the outline that it sees along +x (holes with the rightmost points first, so
/// that a bridge never passes through a hole not yet joined); the one resulting loop is then clipped ear by ear.
/// The loops must be checked (<see cref="RegionCheck"/>): outline counter-clockwise, holes clockwise.
/// </summary>
internal sealed class EarClipper
{
    readonly List<GroundPoint> position = new();
    readonly List<int> previous = new();
    readonly List<int> next = new();

    /// <summary>Appends the triangles, counter-clockwise, three points each.</summary>
    public static void Triangulate(ShapePolygon polygon, List<GroundPoint> triangles)
    {
        var clipper = new EarClipper();
        int start = clipper.AddLoop(polygon.Outline);
        var holes = polygon.Holes.OrderByDescending(static h => h.Max(static p => p.X)).ToList();
        foreach (var hole in holes)
        {
            int holeStart = clipper.AddLoop(hole);
            int rightmost = clipper.Rightmost(holeStart);
            int bridge = clipper.FindBridge(rightmost, start);
            if (bridge >= 0) clipper.Join(bridge, rightmost);
        }
        clipper.Clip(start, triangles);
    }

    int AddLoop(GroundPoint[] loop)
    {
        int first = position.Count;
        for (int i = 0; i < loop.Length; i++)
        {
            position.Add(loop[i]);
            previous.Add(first + (i + loop.Length - 1) % loop.Length);
            next.Add(first + (i + 1) % loop.Length);
        }
        return first;
    }

    int Rightmost(int start)
    {
        int best = start;
        for (int v = next[start]; v != start; v = next[v])
        {
            var p = position[v];
            var b = position[best];
            if (p.X > b.X || (p.X == b.X && p.Y < b.Y)) best = v;
        }
        return best;
    }

    /// <summary>
    /// The point of the outer loop that the hole point h joins: the end with the larger x of the nearest edge
    /// that a ray from h along +x meets, or, when points of the loop lie inside the triangle between h, the ray's
    /// hit and that end, the one of them closest in angle to the ray. -1 when the ray meets nothing.
    /// </summary>
    int FindBridge(int h, int start)
    {
        var hp = position[h];
        double hitX = double.PositiveInfinity;
        int candidate = -1;
        int v = start;
        do
        {
            var a = position[v];
            var b = position[next[v]];
            // Inside the joined loop lies left of every edge, so the edges the ray meets from inside run upward.
            if (a.Y <= hp.Y && hp.Y <= b.Y && a.Y != b.Y)
            {
                double x = a.X + (hp.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                if (x >= hp.X && x < hitX)
                {
                    hitX = x;
                    candidate = x == a.X && hp.Y == a.Y ? v : x == b.X && hp.Y == b.Y ? next[v] : a.X > b.X ? v : next[v];
                }
            }
            v = next[v];
        }
        while (v != start);
        if (candidate < 0) return -1;

        var hit = new GroundPoint(hitX, hp.Y);
        var m = position[candidate];
        int best = candidate;
        double bestTan = double.PositiveInfinity;
        v = candidate;
        do
        {
            var p = position[v];
            if (p.X >= hp.X && p.X <= m.X && p.X != hp.X && InTriangle(hp, hit, m, p) && LocallyInside(v, hp))
            {
                double tan = Math.Abs(hp.Y - p.Y) / (p.X - hp.X);
                if (tan < bestTan || (tan == bestTan && p.X < position[best].X))
                {
                    best = v;
                    bestTan = tan;
                }
            }
            v = next[v];
        }
        while (v != candidate);
        return best;
    }

    /// <summary>Whether the direction from point v to target starts inside the loop (within v's inner angle).</summary>
    bool LocallyInside(int v, GroundPoint target)
    {
        var p = position[previous[v]];
        var c = position[v];
        var n = position[next[v]];
        bool leftOfNext = GroundPoint.Cross(c, n, target) >= 0;
        bool leftOfPrevious = GroundPoint.Cross(p, c, target) >= 0;
        return GroundPoint.Cross(p, c, n) > 0 ? leftOfNext && leftOfPrevious : leftOfNext || leftOfPrevious;
    }

    /// <summary>Joins the hole point h to the outer point m by a bridge walked both ways.</summary>
    void Join(int m, int h)
    {
        int m2 = Copy(m), h2 = Copy(h);
        int afterM = next[m], beforeH = previous[h];
        next[m] = h; previous[h] = m;
        next[m2] = afterM; previous[afterM] = m2;
        next[h2] = m2; previous[m2] = h2;
        next[beforeH] = h2; previous[h2] = beforeH;
    }

    int Copy(int v)
    {
        position.Add(position[v]);
        previous.Add(previous[v]);
        next.Add(next[v]);
        return position.Count - 1;
    }

    void Clip(int start, List<GroundPoint> triangles)
    {
        int ear = RemoveDegenerate(start);
        int stop = ear;
        bool cleaned = false;
        while (ear >= 0 && previous[ear] != next[ear])
        {
            int a = previous[ear], c = next[ear];
            if (IsEar(a, ear, c))
            {
                Emit(a, ear, c, triangles);
                Remove(ear);
                ear = next[c];
                stop = ear;
                cleaned = false;
                continue;
            }
            ear = c;
            if (ear != stop) continue;
            // A whole round without an ear: only rounding in touching loops leads here. Drop degenerate
            // points first; if that does not help, clip a convex point anyway so that clipping ends.
            if (!cleaned)
            {
                ear = stop = RemoveDegenerate(ear);
                cleaned = true;
                continue;
            }
            ear = stop = ForceClip(ear, triangles);
        }
    }

    bool IsEar(int a, int b, int c)
    {
        var pa = position[a];
        var pb = position[b];
        var pc = position[c];
        if (GroundPoint.Cross(pa, pb, pc) <= 0) return false;
        for (int v = next[c]; v != a; v = next[v])
        {
            var p = position[v];
            if (p == pa || p == pb || p == pc) continue;
            if (GroundPoint.Cross(position[previous[v]], p, position[next[v]]) > 0) continue;
            if (InTriangle(pa, pb, pc, p)) return false;
        }
        return true;
    }

    int ForceClip(int from, List<GroundPoint> triangles)
    {
        int v = from;
        do
        {
            if (GroundPoint.Cross(position[previous[v]], position[v], position[next[v]]) > 0)
            {
                int after = next[v];
                Emit(previous[v], v, after, triangles);
                Remove(v);
                return after;
            }
            v = next[v];
        }
        while (v != from);
        int rest = next[from];
        Remove(from);
        return rest;
    }

    /// <summary>Removes repeated and collinear points (they add no area); the loop's remaining point, or -1.</summary>
    int RemoveDegenerate(int start)
    {
        int v = start, stop = start;
        while (previous[v] != next[v])
        {
            var p = position[previous[v]];
            var c = position[v];
            var n = position[next[v]];
            if (c == n || GroundPoint.Cross(p, c, n) == 0)
            {
                int before = previous[v];
                Remove(v);
                v = stop = before;
                continue;
            }
            v = next[v];
            if (v == stop) return v;
        }
        return -1;
    }

    void Remove(int v)
    {
        next[previous[v]] = next[v];
        previous[next[v]] = previous[v];
    }

    void Emit(int a, int b, int c, List<GroundPoint> triangles)
    {
        triangles.Add(position[a]);
        triangles.Add(position[b]);
        triangles.Add(position[c]);
    }

    /// <summary>Whether p lies in the triangle a, b, c or on its boundary, whatever its winding.</summary>
    static bool InTriangle(GroundPoint a, GroundPoint b, GroundPoint c, GroundPoint p)
    {
        double d1 = GroundPoint.Cross(a, b, p), d2 = GroundPoint.Cross(b, c, p), d3 = GroundPoint.Cross(c, a, p);
        bool hasNegative = d1 < 0 || d2 < 0 || d3 < 0;
        bool hasPositive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(hasNegative && hasPositive);
    }
}
