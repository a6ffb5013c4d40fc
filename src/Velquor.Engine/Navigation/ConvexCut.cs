namespace Velquor.Engine;

/// <summary>Cutting convex polygons (counter-clockwise point lists) by lines and segments.</summary>
internal static class ConvexCut
{
    /// <summary>Distance below which a point counts as lying on a cutting line.</summary>
    public const double OnLine = 1e-7;

    /// <summary>
    /// Whether the segment a-b passes through the inside of the convex polygon: its line divides the polygon
    /// into two parts that both have points off the line, and a piece of the segment longer than
    /// <see cref="OnLine"/> lies in the polygon. A segment along the polygon's boundary does not pass through.
    /// </summary>
    public static bool Crosses(List<GroundPoint> polygon, GroundPoint a, GroundPoint b)
    {
        var direction = b - a;
        double length = direction.Length;
        if (length <= OnLine) return false;
        var unit = direction * (1 / length);
        double least = double.PositiveInfinity, most = double.NegativeInfinity;
        foreach (var p in polygon)
        {
            double side = GroundPoint.Cross(unit, p - a);
            least = Math.Min(least, side);
            most = Math.Max(most, side);
        }
        if (least >= -OnLine || most <= OnLine) return false;

        double from = 0, to = 1;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var edge = polygon[i] - polygon[j];
            double at = GroundPoint.Cross(edge, a - polygon[j]);
            double rate = GroundPoint.Cross(edge, direction);
            if (rate == 0)
            {
                if (at < 0) return false;
                continue;
            }
            double t = -at / rate;
            if (rate > 0) from = Math.Max(from, t);
            else to = Math.Min(to, t);
        }
        return (to - from) * length > OnLine;
    }

    /// <summary>Splits the polygon by the line through a and b into its parts left and right of the line.</summary>
    public static (List<GroundPoint> Left, List<GroundPoint> Right) Split(List<GroundPoint> polygon, GroundPoint a, GroundPoint b)
    {
        var direction = b - a;
        var unit = direction * (1 / direction.Length);
        var left = new List<GroundPoint>(polygon.Count + 1);
        var right = new List<GroundPoint>(polygon.Count + 1);
        Span<double> sides = polygon.Count <= 64 ? stackalloc double[polygon.Count] : new double[polygon.Count];
        for (int i = 0; i < polygon.Count; i++)
        {
            double side = GroundPoint.Cross(unit, polygon[i] - a);
            sides[i] = Math.Abs(side) <= OnLine ? 0 : side;
        }
        for (int i = 0; i < polygon.Count; i++)
        {
            int j = (i + 1) % polygon.Count;
            var p = polygon[i];
            if (sides[i] >= 0) left.Add(p);
            if (sides[i] <= 0) right.Add(p);
            if (sides[i] * sides[j] < 0)
            {
                var cut = p + (polygon[j] - p) * (sides[i] / (sides[i] - sides[j]));
                left.Add(cut);
                right.Add(cut);
            }
        }
        return (left, right);
    }

    /// <summary>
    /// Drops repeated points and points on the straight line between their neighbours; a convex polygon
    /// without them meets another with a disjoint inside along at most one segment.
    /// </summary>
    public static List<GroundPoint> Simplify(List<GroundPoint> polygon)
    {
        var points = new List<GroundPoint>(polygon);
        bool changed = true;
        while (changed && points.Count >= 3)
        {
            changed = false;
            for (int i = 0; i < points.Count && points.Count >= 3; i++)
            {
                var before = points[(i + points.Count - 1) % points.Count];
                var here = points[i];
                var after = points[(i + 1) % points.Count];
                double span = GroundPoint.Distance(before, after);
                if (GroundPoint.Distance(here, after) <= OnLine || span <= OnLine
                    || Math.Abs(GroundPoint.Cross(before, here, after)) <= OnLine * span)
                {
                    points.RemoveAt(i);
                    changed = true;
                    i--;
                }
            }
        }
        return points;
    }
}
