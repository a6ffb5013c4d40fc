using System.Numerics;

namespace Velquor.Geometry;

/// <summary>A smooth curve through a row of control points, drawn as offset polylines.</summary>
public interface ISpline
{
    List<INode> Nodes { get; }

    /// <summary>
    /// Samples the curve from node <paramref name="startNode"/> to node
    /// <paramref name="stopNode"/> − 1, displaced sideways by <paramref name="offset"/> local
    /// half-widths (+1 the right edge). Null when fewer than two nodes are in range, empty
    /// when every segment of the range has zero length.
    /// </summary>
    List<Vector2>? Draw(float interval, float offset, int startNode, int stopNode);
}
