namespace Velquor.Engine;

/// <summary>
/// Builds the mesh from checked regions. Every polygon of every region is a layer, in the order the regions
/// were added and then the order of their polygons; where layers overlap, the later one wins: an earlier
/// layer keeps only what no later layer covers. Each layer is ear-clipped; each of its triangles that a later
/// layer's edge passes through is cut, recursively, along the lines of those edges until no edge passes through
/// a piece, so that every piece lies wholly inside or wholly outside each later layer; the pieces inside one
/// are dropped. The remaining convex pieces become the mesh's polygons.
/// </summary>
internal static class NavMeshBuilder
{
    /// <summary>Pieces smaller than this (in square ground units) are dropped as rounding slivers.</summary>
    const double LeastArea = 1e-9;

    readonly record struct LayerEdge(int Layer, GroundPoint A, GroundPoint B);

    public static NavMeshGraph Build(IReadOnlyList<RegionShape> regions)
    {
        var layers = regions.SelectMany(static r => r.Polygons).ToList();
        var edges = new List<LayerEdge>();
        for (int l = 0; l < layers.Count; l++)
            foreach (var loop in layers[l].Loops)
                for (int i = 0; i < loop.Length; i++)
                    edges.Add(new LayerEdge(l, loop[i], loop[(i + 1) % loop.Length]));
        var edgeGrid = new SpatialGrid(edges.Select(static e => new[] { e.A, e.B }).ToList(), 0);

        var pieces = new List<(List<GroundPoint> Points, int Area)>();
        var triangles = new List<GroundPoint>();
        var found = new List<int>();
        for (int l = 0; l < layers.Count; l++)
        {
            triangles.Clear();
            EarClipper.Triangulate(layers[l], triangles);
            var later = LaterOverlapping(layers, l);
            for (int t = 0; t < triangles.Count; t += 3)
            {
                var triangle = new List<GroundPoint> { triangles[t], triangles[t + 1], triangles[t + 2] };
                if (later.Count == 0)
                {
                    AddPiece(pieces, triangle, layers[l].Area);
                    continue;
                }
                found.Clear();
                edgeGrid.Query(GroundBounds.Of(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangle)), found);
                var cutting = found.Where(e => edges[e].Layer > l).Select(e => (edges[e].A, edges[e].B)).ToList();
                foreach (var piece in Cut(triangle, cutting))
                    if (!CoveredByLater(piece, later, layers)) AddPiece(pieces, piece, layers[l].Area);
            }
        }
        return new NavMeshGraph(pieces);
    }

    static List<int> LaterOverlapping(List<ShapePolygon> layers, int layer)
    {
        var later = new List<int>();
        for (int k = layer + 1; k < layers.Count; k++)
            if (layers[k].Bounds.Overlaps(layers[layer].Bounds)) later.Add(k);
        return later;
    }

    /// <summary>The pieces of a convex polygon cut along every given segment that passes through it.</summary>
    static List<List<GroundPoint>> Cut(List<GroundPoint> polygon, List<(GroundPoint A, GroundPoint B)> segments)
    {
        var done = new List<List<GroundPoint>>();
        var pending = new Stack<(List<GroundPoint> Piece, List<(GroundPoint A, GroundPoint B)> Segments)>();
        pending.Push((polygon, Through(polygon, segments)));
        while (pending.Count > 0)
        {
            var (piece, through) = pending.Pop();
            if (through.Count == 0)
            {
                done.Add(piece);
                continue;
            }
            var (a, b) = through[^1];
            through.RemoveAt(through.Count - 1);
            var (left, right) = ConvexCut.Split(piece, a, b);
            pending.Push((right, Through(right, through)));
            pending.Push((left, Through(left, through)));
        }
        return done;
    }

    static List<(GroundPoint A, GroundPoint B)> Through(List<GroundPoint> piece, List<(GroundPoint A, GroundPoint B)> segments) =>
        segments.Where(s => ConvexCut.Crosses(piece, s.A, s.B)).ToList();

    static bool CoveredByLater(List<GroundPoint> piece, List<int> later, List<ShapePolygon> layers)
    {
        var centre = new GroundPoint(0, 0);
        foreach (var p in piece) centre += p;
        centre *= 1.0 / piece.Count;
        foreach (int k in later)
            if (layers[k].Contains(centre)) return true;
        return false;
    }

    static void AddPiece(List<(List<GroundPoint> Points, int Area)> pieces, List<GroundPoint> piece, int area)
    {
        var simple = ConvexCut.Simplify(piece);
        if (simple.Count < 3 || GroundLoops.SignedArea2(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(simple)) < 2 * LeastArea) return;
        pieces.Add((simple, area));
    }
}
