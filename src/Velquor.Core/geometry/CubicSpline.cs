using System.Numerics;
using Velquor.Engine;

namespace Velquor.Geometry;

/// <summary>
/// A cubic Hermite curve through its nodes with Catmull–Rom tangents inside and one-sided
/// tangents at the two ends. Segment i runs from node i to node i + 1 for t in [0, 1]; the
/// tangents are not scaled by the segment's length, and the half-width is interpolated
/// linearly along each segment.
/// </summary>
public sealed class CubicSpline : ISpline
{
    public CubicSpline(List<INode> nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        Nodes = nodes;
    }

    public List<INode> Nodes { get; }

    /// <exception cref="ArgumentException">A node in the range is not finite, or a segment lies too far out to be sampled at this interval.</exception>
    public List<Vector2>? Draw(float interval, float offset, int startNode, int stopNode)
    {
        if (startNode + 1 >= stopNode)
            return null;
        if (!(interval > 0f))
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "spline sampling interval must be positive");

        var points = new List<Vector2>();
        Vector2 lastOffsetPoint = default;
        Vector2 lastCurvePoint = default;

        void Keep(Vector2 curvePoint, Vector2 offsetPoint)
        {
            // A sample whose sideways offset crosses the previous one lies on the inside of a
            // bend tighter than the offset; dropping it keeps the offset line from looping back.
            if (points.Count > 0 && Utils.Intersect(offsetPoint, curvePoint, lastOffsetPoint, lastCurvePoint, false))
                return;
            points.Add(offsetPoint);
            lastOffsetPoint = offsetPoint;
            lastCurvePoint = curvePoint;
        }

        for (int i = startNode; i < stopNode; i++)
            CheckNode(i);

        for (int i = startNode; i <= stopNode - 2; i++)
        {
            Vector2 from = Nodes[i].Position, to = Nodes[i + 1].Position;
            float length = Vector2.Distance(to, from);
            if (length < float.Epsilon)
                continue;
            Utils.CheckResolution(from, to, interval, $"spline segment {i}");
            // Each sample's place along the chord comes from its index, never from a running sum.
            for (int k = 0; k * interval < length; k++)
            {
                float t = k * interval / length;
                Vector2 curvePoint = P(i, t);
                Keep(curvePoint, curvePoint + N(i, t) * W(i, t) * offset);
            }
        }

        if (points.Count > 0)
        {
            INode last = Nodes[stopNode - 1];
            Vector2 curvePoint = last.Position;
            Keep(curvePoint, curvePoint + N(stopNode - 2, 1f) * last.Width * offset);
        }
        return points;
    }

    void CheckNode(int i)
    {
        INode node = Nodes[i];
        Vector2 position = node.Position;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(node.Width))
            throw new ArgumentException($"spline node {i} ({node}) has a position {position} or half-width {node.Width} that is not finite");
    }

    /// <summary>The point of segment <paramref name="i"/> at parameter <paramref name="t"/>.</summary>
    public Vector2 P(int i, float t) =>
        H00(t) * Nodes[i].Position + H10(t) * M(i) + H01(t) * Nodes[i + 1].Position + H11(t) * M(i + 1);

    /// <summary>The unit normal to the right of the direction of travel; zero where the curve stalls.</summary>
    public Vector2 N(int i, float t)
    {
        Vector2 derivative = H00D(t) * Nodes[i].Position + H10D(t) * M(i) + H01D(t) * Nodes[i + 1].Position + H11D(t) * M(i + 1);
        return VectorMath.Normalize(new Vector2(derivative.Y, -derivative.X));
    }

    /// <summary>The half-width along segment <paramref name="i"/>, with t clamped to [0, 1].</summary>
    public float W(int i, float t)
    {
        float from = Nodes[i].Width;
        return from + (Nodes[i + 1].Width - from) * Math.Clamp(t, 0f, 1f);
    }

    /// <summary>The tangent at node <paramref name="i"/>.</summary>
    public Vector2 M(int i)
    {
        int last = Nodes.Count - 1;
        if (i == 0)
            return Nodes[1].Position - Nodes[0].Position;
        if (i == last)
            return Nodes[last].Position - Nodes[last - 1].Position;
        return (Nodes[i + 1].Position - Nodes[i - 1].Position) / 2f;
    }

    public static float H00(float t) => (1f - t) * (1f - t) * (1f + 2f * t);

    public static float H10(float t) => t * (1f - t) * (1f - t);

    public static float H01(float t) => t * t * (3f - 2f * t);

    public static float H11(float t) => t * t * (t - 1f);

    public static float H00D(float t) => 6f * t * (t - 1f);

    public static float H10D(float t) => (1f - t) * (1f - 3f * t);

    public static float H01D(float t) => 6f * t * (1f - t);

    public static float H11D(float t) => t * (3f * t - 2f);
}
