using Velquor.Engine;

namespace Velquor.Geometry;

/// <summary>A road segment of a network between two authored nodes.</summary>
public sealed class Edge : Behaviour, IEdge
{
    public Node? first;
    public Node? second;

    public INode? First => first;

    public INode? Second => second;
}
