using System.Numerics;
using Velquor.Engine;

namespace Velquor.Geometry;

public sealed partial class Graph
{
    /// <summary>
    /// The corridor polygon of the edge from node <paramref name="i"/> to node
    /// <paramref name="j"/>; adds the two angles at which its sides touch each end's cap.
    /// Empty when the corridor has no sides (its ends coincide, or one end's cap lies inside
    /// the other's, which then covers the ground between them).
    /// </summary>
    public List<Vector2> ExpandEdge(int i, int j, float interval)
    {
        int after = FindAdjacent(i, j);
        int before = FindAdjacent(j, i);
        bool junction = after < -1 || before < -1;
        bool loneEdge = after == -1 && before == -1;
        return junction || loneEdge
            ? StraightCorridor(i, j)
            : SmoothCorridor(i, j, before, after, interval);
    }

    /// <summary>The trapezoid between the outer tangents of the two end caps.</summary>
    List<Vector2> StraightCorridor(int i, int j)
    {
        Vector2 pi = nodes[i].Position, pj = nodes[j].Position;
        float wi = nodes[i].Width, wj = nodes[j].Width;
        Vector2 v = pi - pj;
        float d = (wj - wi) / v.Length();

        // Outer tangents exist only while the width difference is below the distance;
        // beyond it the square root below would turn every corner into NaN.
        if (!(d * d < 1f))
            return [];

        float e = MathF.Sqrt(1f - d * d);
        Vector2 u1 = VectorMath.Normalize(new Vector2(d * v.X - e * v.Y, d * v.Y + e * v.X));
        Vector2 u2 = VectorMath.Normalize(new Vector2(d * v.X + e * v.Y, d * v.Y - e * v.X));

        angles[i].Add(AngleOf(u1));
        angles[i].Add(AngleOf(u2));
        angles[j].Add(AngleOf(u1));
        angles[j].Add(AngleOf(u2));
        return [pi, pi + wi * u1, pj + wj * u1, pj, pj + wj * u2, pi + wi * u2];
    }

    /// <summary>
    /// The corridor along the spline through the chain's neighbours, so consecutive
    /// corridors of a chain share their tangent at the common node.
    /// </summary>
    List<Vector2> SmoothCorridor(int i, int j, int before, int after, float interval)
    {
        INode[] chain;
        int segment;
        if (before == -1)
            (chain, segment) = ([nodes[i], nodes[j], nodes[after]], 0);
        else if (after == -1)
            (chain, segment) = ([nodes[before], nodes[i], nodes[j]], 1);
        else
            (chain, segment) = ([nodes[before], nodes[i], nodes[j], nodes[after]], 1);

        ISpline spline = splineFactory.CreateSpline(chain);
        List<Vector2>? right = spline.Draw(interval, 1f, segment, segment + 2);
        List<Vector2>? left = spline.Draw(interval, -1f, segment, segment + 2);
        if (right is null || right.Count == 0 || left is null || left.Count == 0)
            return [];
        left.Reverse();

        Vector2 pi = nodes[i].Position, pj = nodes[j].Position;
        angles[i].Add(AngleOf(right[0] - pi));
        angles[i].Add(AngleOf(left[^1] - pi));
        angles[j].Add(AngleOf(right[^1] - pj));
        angles[j].Add(AngleOf(left[0] - pj));

        var polygon = new List<Vector2>(right.Count + left.Count + 2);
        polygon.AddRange(right);
        polygon.Add(pj);
        polygon.AddRange(left);
        polygon.Add(pi);
        return polygon;
    }
}
