using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// One authored piece of walkable ground: an outline with holes cut out of it, in ground points (x, z). Either
/// winding is accepted; the last point is not repeated. An island inside a hole is a polygon of its own.
/// </summary>
public sealed class NavMeshPolygon
{
    public List<Vector2> outline = [];
    public List<List<Vector2>> holes = [];

    public NavMeshPolygon() { }

    public NavMeshPolygon(List<Vector2> outline, params List<Vector2>[] holes)
    {
        ArgumentNullException.ThrowIfNull(outline);
        ArgumentNullException.ThrowIfNull(holes);
        this.outline = outline;
        this.holes = [.. holes];
    }
}
