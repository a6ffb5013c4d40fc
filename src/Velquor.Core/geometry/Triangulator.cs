using System.Numerics;

/// <summary>
/// Ear clipping of one simple outline (last point not repeated) into mesh triangles: three
/// indices into the outline per triangle. A counter-clockwise outline gives clockwise
/// triangles, which face up on the ground plane. A bad outline is never an error: the search
/// stops after a full pass around the remaining outline without an ear and the triangles
/// found so far are returned.
/// </summary>
public sealed class Triangulator
{
    readonly List<Vector2> _points;

    /// <summary>Keeps <paramref name="points"/> by reference; one triangulator per outline.</summary>
    public Triangulator(List<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _points = points;
    }

    public int[] Triangulate()
    {
        int n = _points.Count;
        if (n < 3)
            return [];

        var indices = new List<int>((n - 2) * 3);
        bool counterClockwise = Area() > 0f;

        // The working loop always runs counter-clockwise, so an ear is a convex corner.
        int[] loop = new int[n];
        for (int k = 0; k < n; k++)
            loop[k] = counterClockwise ? k : n - 1 - k;

        int nv = n;
        int budget = nv;
        int v = nv - 1;
        while (nv > 2 && budget >= 1)
        {
            int u = v < nv ? v : 0;
            v = u + 1 < nv ? u + 1 : 0;
            int w = v + 1 < nv ? v + 1 : 0;
            budget--;

            if (!Snip(u, v, w, nv, loop))
                continue;

            indices.Add(loop[u]);
            indices.Add(loop[v]);
            indices.Add(loop[w]);
            Array.Copy(loop, v + 1, loop, v, nv - v - 1);
            nv--;
            budget = nv;
        }

        if (counterClockwise)
            indices.Reverse();
        return [.. indices];
    }

    float Area()
    {
        int n = _points.Count;
        float area = 0f;
        for (int p = n - 1, q = 0; q < n; p = q++)
            area += _points[p].X * _points[q].Y - _points[q].X * _points[p].Y;
        return area * 0.5f;
    }

    bool Snip(int u, int v, int w, int n, int[] V)
    {
        Vector2 A = _points[V[u]];
        Vector2 B = _points[V[v]];
        Vector2 C = _points[V[w]];
        if (float.Epsilon > (B.X - A.X) * (C.Y - A.Y) - (B.Y - A.Y) * (C.X - A.X))
            return false;

        for (int p = 0; p < n; p++)
        {
            if (p == u || p == v || p == w)
                continue;
            if (InsideTriangle(A, B, C, _points[V[p]]))
                return false;
        }
        return true;
    }

    /// <summary>Strictly inside: a point on an edge or a corner does not block the ear.</summary>
    static bool InsideTriangle(Vector2 A, Vector2 B, Vector2 C, Vector2 P)
    {
        float crossBC = (C.X - B.X) * (P.Y - B.Y) - (C.Y - B.Y) * (P.X - B.X);
        float crossCA = (A.X - C.X) * (P.Y - C.Y) - (A.Y - C.Y) * (P.X - C.X);
        float crossAB = (B.X - A.X) * (P.Y - A.Y) - (B.Y - A.Y) * (P.X - A.X);
        return crossBC > 0f && crossCA > 0f && crossAB > 0f;
    }
}
