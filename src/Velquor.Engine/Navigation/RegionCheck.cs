using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Turns authored polygons into checked shapes, or throws an <see cref="ArgumentException"/> that names the
/// region, the polygon and what is wrong: an unknown area, a loop of fewer than 3 points or without area, a
/// point that is not finite, a loop that touches or crosses itself, loops that cross each other, a hole outside
/// the outline or inside another hole. Loops of different kinds may touch at single points.
/// </summary>
internal static class RegionCheck
{
    public static RegionShape Read(string name, string area, IReadOnlyList<NavMeshPolygon> polygons)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(polygons);
        int areaIndex = NavMeshAreas.IndexOf(area);
        if (areaIndex < 0)
            throw new ArgumentException(
                $"navigation region \"{name}\" names the unknown area \"{area}\"; the areas are {string.Join(", ", NavMeshAreas.Names)}",
                nameof(area));
        var shapes = new List<ShapePolygon>(polygons.Count);
        for (int i = 0; i < polygons.Count; i++)
            shapes.Add(ReadPolygon(new Where(name, i), areaIndex, polygons[i]));
        return new RegionShape(name, areaIndex, shapes);
    }

    /// <summary>The place named in messages.</summary>
    readonly record struct Where(string Region, int Polygon)
    {
        public ArgumentException Fault(string what) =>
            new($"navigation region \"{Region}\", polygon {Polygon}: {what}", "polygons");
    }

    static ShapePolygon ReadPolygon(Where where, int area, NavMeshPolygon? polygon)
    {
        if (polygon is null) throw where.Fault("the polygon is missing");
        var outline = ReadLoop(where, "the outline", polygon.outline, counterClockwise: true);
        var holeList = polygon.holes ?? [];
        var holes = new GroundPoint[holeList.Count][];
        for (int k = 0; k < holes.Length; k++)
            holes[k] = ReadLoop(where, $"hole {k}", holeList[k], counterClockwise: false);
        CheckCrossings(where, outline, holes);
        CheckHolesInside(where, outline, holes);
        return new ShapePolygon(area, outline, holes);
    }

    static GroundPoint[] ReadLoop(Where where, string label, List<Vector2>? points, bool counterClockwise)
    {
        var loop = new List<GroundPoint>(points?.Count ?? 0);
        foreach (var p in points ?? [])
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw where.Fault($"{label} has a point that is not a finite number");
            var point = new GroundPoint(p.X, p.Y);
            if (loop.Count == 0 || loop[^1] != point) loop.Add(point);
        }
        if (loop.Count > 1 && loop[0] == loop[^1]) loop.RemoveAt(loop.Count - 1);
        if (loop.Count < 3) throw where.Fault($"{label} has {loop.Count} distinct points; at least 3 are needed");
        double area = GroundLoops.SignedArea2(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(loop));
        if (area == 0) throw where.Fault($"{label} encloses no area");
        if (area > 0 != counterClockwise) loop.Reverse();
        return [.. loop];
    }

    readonly record struct LoopEdge(int Loop, int Index, GroundPoint A, GroundPoint B)
    {
        public double MinX => Math.Min(A.X, B.X);
        public double MaxX => Math.Max(A.X, B.X);
        public double MinY => Math.Min(A.Y, B.Y);
        public double MaxY => Math.Max(A.Y, B.Y);
    }

    /// <summary>Sweeps the edges of all loops along x and tests every pair whose extents overlap.</summary>
    static void CheckCrossings(Where where, GroundPoint[] outline, GroundPoint[][] holes)
    {
        var loops = new GroundPoint[holes.Length + 1][];
        loops[0] = outline;
        holes.CopyTo(loops, 1);
        var edges = new List<LoopEdge>();
        for (int l = 0; l < loops.Length; l++)
            for (int i = 0; i < loops[l].Length; i++)
                edges.Add(new LoopEdge(l, i, loops[l][i], loops[l][(i + 1) % loops[l].Length]));
        edges.Sort(static (e, f) => e.MinX.CompareTo(f.MinX));
        for (int i = 0; i < edges.Count; i++)
        {
            var e = edges[i];
            for (int j = i + 1; j < edges.Count && edges[j].MinX <= e.MaxX; j++)
            {
                var f = edges[j];
                if (f.MinY > e.MaxY || e.MinY > f.MaxY) continue;
                if (Meet(e, f, loops) is { } fault) throw where.Fault(fault);
            }
        }
    }

    /// <summary>The fault of two edges, or null when they may meet as they do.</summary>
    static string? Meet(LoopEdge e, LoopEdge f, GroundPoint[][] loops)
    {
        if (e.Loop == f.Loop)
        {
            int count = loops[e.Loop].Length;
            bool adjacent = (e.Index + 1) % count == f.Index || (f.Index + 1) % count == e.Index;
            bool meets = adjacent ? FoldsBack(e, f, count) : Contact(e.A, e.B, f.A, f.B) != Touch.None;
            return meets ? $"{LoopName(e.Loop)} touches or crosses itself" : null;
        }
        var contact = Contact(e.A, e.B, f.A, f.B);
        if (contact is Touch.None or Touch.Point) return null;
        int first = Math.Min(e.Loop, f.Loop), second = Math.Max(e.Loop, f.Loop);
        return first == 0 ? $"hole {second - 1} crosses the outline" : $"holes {first - 1} and {second - 1} cross";
    }

    static string LoopName(int loop) => loop == 0 ? "the outline" : $"hole {loop - 1}";

    /// <summary>Two consecutive edges that run back over each other (a spike of no width).</summary>
    static bool FoldsBack(LoopEdge e, LoopEdge f, int count)
    {
        var (first, second) = (e.Index + 1) % count == f.Index ? (e, f) : (f, e);
        return GroundPoint.Cross(first.A, first.B, second.B) == 0
            && GroundPoint.Dot(first.B - first.A, second.B - second.A) < 0;
    }

    enum Touch { None, Point, Crossing, Overlap }

    static Touch Contact(GroundPoint a, GroundPoint b, GroundPoint c, GroundPoint d)
    {
        double o1 = GroundPoint.Cross(a, b, c), o2 = GroundPoint.Cross(a, b, d);
        double o3 = GroundPoint.Cross(c, d, a), o4 = GroundPoint.Cross(c, d, b);
        if (o1 == 0 && o2 == 0)
        {
            var direction = b - a;
            double tc = GroundPoint.Dot(c - a, direction), td = GroundPoint.Dot(d - a, direction);
            double length = GroundPoint.Dot(direction, direction);
            double from = Math.Max(0, Math.Min(tc, td)), to = Math.Min(length, Math.Max(tc, td));
            return to > from ? Touch.Overlap : to == from ? Touch.Point : Touch.None;
        }
        if (Math.Sign(o1) * Math.Sign(o2) < 0 && Math.Sign(o3) * Math.Sign(o4) < 0) return Touch.Crossing;
        bool touches = (o1 == 0 && GroundLoops.OnSegment(a, b, c)) || (o2 == 0 && GroundLoops.OnSegment(a, b, d))
            || (o3 == 0 && GroundLoops.OnSegment(c, d, a)) || (o4 == 0 && GroundLoops.OnSegment(c, d, b));
        return touches ? Touch.Point : Touch.None;
    }

    /// <summary>With no crossings left, one point off the other loop tells on which side a whole hole lies.</summary>
    static void CheckHolesInside(Where where, GroundPoint[] outline, GroundPoint[][] holes)
    {
        for (int k = 0; k < holes.Length; k++)
        {
            if (Side(holes[k], outline) < 0) throw where.Fault($"hole {k} lies outside the outline");
            for (int j = 0; j < holes.Length; j++)
                if (j != k && Side(holes[k], holes[j]) > 0) throw where.Fault($"hole {k} lies inside hole {j}");
        }
    }

    /// <summary>Where the first point of <paramref name="loop"/> off <paramref name="other"/>'s boundary lies; 0 when none is.</summary>
    static int Side(GroundPoint[] loop, GroundPoint[] other)
    {
        foreach (var p in loop)
        {
            int side = GroundLoops.Locate(other, p);
            if (side != 0) return side;
        }
        return 0;
    }
}
