/*
 * Joins two node references fixed at construction, either of which may be null.
 */
using Velquor.Geometry;

namespace Velquor.Core.Tests.Geometry;

internal sealed class TestEdge(INode? first, INode? second) : IEdge
{
    public INode? First { get; } = first;

    public INode? Second { get; } = second;

    public override string ToString() => $"edge {First} to {Second}";
}
