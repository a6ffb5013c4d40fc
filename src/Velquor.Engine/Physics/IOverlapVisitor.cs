namespace Velquor.Engine;

/// <summary>Takes the hits of an overlap query one at a time, in the query's order.</summary>
public interface IOverlapVisitor
{
    /// <summary>Takes the next hit; false when the visitor wants no more.</summary>
    bool Visit(Collider collider);
}
