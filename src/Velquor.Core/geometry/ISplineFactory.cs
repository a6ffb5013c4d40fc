/*
 * Makes splines from ordered nodes; Path requests one per uncached way-point offset.
 */
namespace Velquor.Geometry;

public interface ISplineFactory
{
    ISpline CreateSpline(IEnumerable<INode> nodes);
}
