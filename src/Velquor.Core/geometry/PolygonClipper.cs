using Clipper2Lib;

namespace Velquor.Geometry;

/// <summary>
/// The one way into the polygon clipper. Clipper2 is set up to behave as the clipper the
/// map geometry was designed on: collinear points are removed, both subject and clip fill
/// even-odd, offsets use round joins with miter limit 2 and an arc tolerance of 0.25
/// integer units, and an offset comes back with outer loops counter-clockwise whatever the
/// input's direction (Clipper2 would keep the input's direction). A failed run throws
/// instead of returning a silently empty result.
/// </summary>
public static class PolygonClipper
{
    public const double MiterLimit = 2.0;
    public const double ArcTolerance = 0.25;

    /// <summary>The largest coordinate magnitude the clipper computes with safely.</summary>
    public const double MaxCoordinate = long.MaxValue / 4;

    public static Paths64 Execute(ClipType type, Paths64 subject, Paths64 clip)
    {
        var solution = new Paths64();
        if (!CreateClipper(type, subject, clip).Execute(type, FillRule.EvenOdd, solution))
            throw Failed(type);
        return solution;
    }

    public static PolyTree64 ExecuteTree(ClipType type, Paths64 subject, Paths64 clip)
    {
        var tree = new PolyTree64();
        if (!CreateClipper(type, subject, clip).Execute(type, FillRule.EvenOdd, tree))
            throw Failed(type);
        return tree;
    }

    /// <summary>
    /// The union of many closed shapes, each filled even-odd on its own, as merging them one
    /// at a time would fill them. Each shape is first cleaned into outer loops and holes of
    /// its own; the clean loops then wind +1 inside and 0 in holes, so one non-zero union of
    /// them all is the same area as the running union, in one clipping run instead of one
    /// per shape.
    /// </summary>
    public static PolyTree64 UnionAll(IEnumerable<Path64> shapes)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        var clean = new Paths64();
        foreach (Path64 shape in shapes)
            clean.AddRange(Execute(ClipType.Union, [shape], []));

        var clipper = new Clipper64 { PreserveCollinear = false, ReverseSolution = false };
        clipper.AddSubject(clean);
        var tree = new PolyTree64();
        if (!clipper.Execute(ClipType.Union, FillRule.NonZero, tree))
            throw Failed(ClipType.Union);
        return tree;
    }

    /// <summary>
    /// A closed outline grown by <paramref name="delta"/> integer units with round joins;
    /// outer loops of the result run counter-clockwise and holes clockwise.
    /// </summary>
    public static Paths64 Offset(Path64 outline, double delta)
    {
        ArgumentNullException.ThrowIfNull(outline);
        var offsetter = new ClipperOffset(MiterLimit, ArcTolerance)
        {
            MiterLimit = MiterLimit,
            ArcTolerance = ArcTolerance,
            PreserveCollinear = false,
            ReverseSolution = false,
        };
        offsetter.AddPath(outline, JoinType.Round, EndType.Polygon);
        var solution = new Paths64();
        offsetter.Execute(delta, solution);
        TurnOuterLoopsCounterClockwise(solution);
        return solution;
    }

    static Clipper64 CreateClipper(ClipType type, Paths64 subject, Paths64 clip)
    {
        ArgumentNullException.ThrowIfNull(subject);
        ArgumentNullException.ThrowIfNull(clip);
        if (type is not (ClipType.Intersection or ClipType.Union or ClipType.Difference or ClipType.Xor))
            throw new ArgumentOutOfRangeException(nameof(type), type, "clip type must be intersection, union, difference or exclusive-or");

        var clipper = new Clipper64 { PreserveCollinear = false, ReverseSolution = false };
        clipper.AddSubject(subject);
        clipper.AddClip(clip);
        return clipper;
    }

    /// <summary>
    /// The loop of largest area is always an outer loop; when it runs clockwise the
    /// offsetter kept the input's direction, so every loop is turned round.
    /// </summary>
    static void TurnOuterLoopsCounterClockwise(Paths64 loops)
    {
        double largest = 0;
        foreach (Path64 loop in loops)
        {
            double area = Clipper.Area(loop);
            if (Math.Abs(area) > Math.Abs(largest))
                largest = area;
        }
        if (largest >= 0)
            return;
        foreach (Path64 loop in loops)
            loop.Reverse();
    }

    static InvalidOperationException Failed(ClipType type) => new($"polygon clipping ({type}) failed");
}
