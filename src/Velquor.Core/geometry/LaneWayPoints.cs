using System.Numerics;

namespace Velquor.Geometry;

/// <summary>The walking way points of a lane at a lateral offset in half-widths (+1 the right edge).</summary>
public static class LaneWayPoints
{
    /// <summary>
    /// The spline's offset line resampled about one <paramref name="sampleInterval"/> apart:
    /// it starts at the first node's offset point, and on the outside of bends the gaps are
    /// filled with points exactly one interval apart.
    /// </summary>
    public static List<Vector2> Compute(ISpline spline, float sampleInterval, float offset)
    {
        ArgumentNullException.ThrowIfNull(spline);
        int count = spline.Nodes.Count;
        List<Vector2> line = spline.Draw(sampleInterval, offset, 0, count)
            ?? throw new ArgumentException($"a lane needs at least two nodes to give way points, not {count}", nameof(spline));
        return Utils.Sample(line, sampleInterval, false, true);
    }
}
