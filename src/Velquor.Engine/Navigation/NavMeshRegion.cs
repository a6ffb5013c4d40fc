using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// An authored region of the navigation mesh: polygons with holes in the ground plane (x, z) of its object,
/// placed in the world by the object's transform, all of the area <see cref="NavMeshSource.area"/>.
/// </summary>
public sealed class NavMeshRegion : NavMeshSource
{
    public List<NavMeshPolygon> polygons = [];

    protected override void CollectPolygons(List<NavMeshPolygon> into)
    {
        // A missing polygon or loop is passed on empty, so that the check reports it with its place.
        foreach (var polygon in polygons ?? [])
            into.Add(new NavMeshPolygon(
                (polygon?.outline ?? []).Select(ToWorldGround).ToList(),
                (polygon?.holes ?? []).Select(h => (h ?? []).Select(ToWorldGround).ToList()).ToArray()));
    }
}
