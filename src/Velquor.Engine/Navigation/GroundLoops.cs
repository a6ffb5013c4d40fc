namespace Velquor.Engine;

/// <summary>Plain operations on closed loops of ground points (the last point not repeated).</summary>
internal static class GroundLoops
{
    /// <summary>Twice the signed area: positive for a counter-clockwise loop.</summary>
    public static double SignedArea2(ReadOnlySpan<GroundPoint> loop)
    {
        double sum = 0;
        for (int i = 0, j = loop.Length - 1; i < loop.Length; j = i++)
            sum += GroundPoint.Cross(loop[j], loop[i]);
        return sum;
    }

    /// <summary>1 when p lies inside the loop, 0 on its boundary, -1 outside.</summary>
    public static int Locate(ReadOnlySpan<GroundPoint> loop, GroundPoint p)
    {
        bool inside = false;
        for (int i = 0, j = loop.Length - 1; i < loop.Length; j = i++)
        {
            var a = loop[j];
            var b = loop[i];
            if (OnSegment(a, b, p)) return 0;
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y))
                inside = !inside;
        }
        return inside ? 1 : -1;
    }

    /// <summary>Whether p lies on the closed segment a-b.</summary>
    public static bool OnSegment(GroundPoint a, GroundPoint b, GroundPoint p) =>
        GroundPoint.Cross(a, b, p) == 0
        && p.X >= Math.Min(a.X, b.X) && p.X <= Math.Max(a.X, b.X)
        && p.Y >= Math.Min(a.Y, b.Y) && p.Y <= Math.Max(a.Y, b.Y);

    /// <summary>The point of the segment a-b nearest to p.</summary>
    public static GroundPoint NearestOnSegment(GroundPoint a, GroundPoint b, GroundPoint p)
    {
        var ab = b - a;
        double lengthSquared = GroundPoint.Dot(ab, ab);
        if (lengthSquared == 0) return a;
        double t = Math.Clamp(GroundPoint.Dot(p - a, ab) / lengthSquared, 0, 1);
        return a + ab * t;
    }
}
