using System.Numerics;

namespace Velquor.Geometry;

/// <summary>
/// The two edges of a lane and the outline between them. Both edges are walked with the
/// lane's surface on their left: the right edge from start to end, the left edge from end
/// back to start, so border strips drawn to the right of each lie outside the lane.
/// </summary>
public sealed class LaneEdges
{
    LaneEdges(List<Vector2> right, List<Vector2> left, List<Vector2> outline)
    {
        Right = right;
        Left = left;
        Outline = outline;
        SelfIntersecting = Utils.IntersectSelf(outline, true);
    }

    public List<Vector2> Right { get; }

    /// <summary>The left edge, from the lane's end back to its start.</summary>
    public List<Vector2> Left { get; }

    /// <summary>The right edge followed by the left one: counter-clockwise around the lane.</summary>
    public List<Vector2> Outline { get; }

    /// <summary>Whether the outline crosses or touches itself, typically inside a bend tighter than the half-width.</summary>
    public bool SelfIntersecting { get; }

    public static LaneEdges Build(ISpline spline, float sampleInterval)
    {
        ArgumentNullException.ThrowIfNull(spline);
        int count = spline.Nodes.Count;
        List<Vector2> right = spline.Draw(sampleInterval, 1f, 0, count)
            ?? throw new ArgumentException($"a lane needs at least two nodes, not {count}", nameof(spline));
        List<Vector2> left = spline.Draw(sampleInterval, -1f, 0, count)!;
        left.Reverse();
        return new LaneEdges(right, left, [.. right, .. left]);
    }
}
