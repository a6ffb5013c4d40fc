/*
 * Reduces point sets, segments and search circles to min/max boxes, so that callers such as the
 * mesh builder and nearest-point search can rule out distant shapes with a few comparisons before
 * exact geometry.
 */
namespace Velquor.Engine;

/// <summary>An axis-aligned box of the ground plane.</summary>
internal readonly record struct GroundBounds(double MinX, double MinY, double MaxX, double MaxY)
{
    public static GroundBounds Of(ReadOnlySpan<GroundPoint> points)
    {
        // Inverted infinities let the first point set all four sides; an empty span keeps them,
        // giving a box that contains no point.
        double minX = double.PositiveInfinity, minY = double.PositiveInfinity;
        double maxX = double.NegativeInfinity, maxY = double.NegativeInfinity;
        foreach (var p in points)
        {
            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y);
        }
        return new GroundBounds(minX, minY, maxX, maxY);
    }

    public static GroundBounds Of(GroundPoint a, GroundPoint b) =>
        new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));

    public static GroundBounds Around(GroundPoint centre, double radius) =>
        new(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);

    /// <summary>
    /// Closed on every side, so boxes that merely touch overlap: x ranges 0..1 and 1..2 pass
    /// because 1 &lt;= 1.
    /// </summary>
    public bool Overlaps(GroundBounds other) =>
        MinX <= other.MaxX && other.MinX <= MaxX && MinY <= other.MaxY && other.MinY <= MaxY;

    public bool Contains(GroundPoint p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;

    /// <summary>
    /// A point outside the inflated box is farther than that margin from everything inside the box.
    /// </summary>
    public GroundBounds Inflate(double by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);

    public GroundBounds Union(GroundBounds other) =>
        new(Math.Min(MinX, other.MinX), Math.Min(MinY, other.MinY), Math.Max(MaxX, other.MaxX), Math.Max(MaxY, other.MaxY));
}
