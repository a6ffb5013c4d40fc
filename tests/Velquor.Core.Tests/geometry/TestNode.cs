/*
 * Holds a position and width that tests can change after construction, as an INode.
 */
using System.Numerics;
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

internal sealed class TestNode(float x, float y, float width) : INode
{
    public Vector2 Position { get; set; } = new(x, y);

    public float Width { get; set; } = width;

    public override string ToString() => $"node at {Position}";
}
