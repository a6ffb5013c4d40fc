namespace Velquor.Geometry;

/// <summary>A road segment between two nodes; an authored end may be missing.</summary>
public interface IEdge
{
    INode? First { get; }

    INode? Second { get; }
}
