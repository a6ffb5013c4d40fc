using System.Numerics;

namespace Velquor.Geometry;

public sealed partial class Graph
{
    /// <summary>
    /// The round cap of node <paramref name="i"/>: samples an arc length of
    /// <paramref name="interval"/> apart, merged in order with the angles at which the
    /// corridors touch it so their tangent points are exact cap vertices.
    /// </summary>
    public List<Vector2> ExpandVertex(int i, float interval)
    {
        INode node = nodes[i];
        float width = node.Width;
        if (!(width >= 0f) || float.IsInfinity(width))
            throw new ArgumentException($"network node {i} ({node}) has width {width}; a width must be zero or positive", nameof(i));

        List<float> around = angles[i];
        float step = interval / width;
        for (float angle = 0f; angle < FullTurn; angle += step)
            around.Add(angle);
        around.Sort();

        var cap = new List<Vector2>(around.Count);
        foreach (float angle in around)
            cap.Add(node.Position + width * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        return cap;
    }
}
