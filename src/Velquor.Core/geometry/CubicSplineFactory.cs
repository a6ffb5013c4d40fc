namespace Velquor.Geometry;

/// <summary>Makes <see cref="CubicSpline"/>s over a copy of the given node row.</summary>
public sealed class CubicSplineFactory : ISplineFactory
{
    public ISpline CreateSpline(IEnumerable<INode> nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        return new CubicSpline([.. nodes]);
    }
}
