using System.Numerics;
using Velquor.Engine;

namespace Velquor.Geometry;

/// <summary>
/// Makes the polygons of the <see cref="Region"/> on its object part of the navigation mesh, all of one area
/// (<see cref="NavMeshSource.area"/>), so that a level's map regions are also where units walk or swim. The
/// polygons are read, through the object's transform, when the mesh is built at the level's start; a missing
/// region or a bad polygon is logged with this component and leaves it out of the mesh.
/// </summary>
public sealed class NavigationRegion : NavMeshSource
{
    protected override void CollectPolygons(List<NavMeshPolygon> polygons)
    {
        var region = GetComponent<Region>()
            ?? throw new InvalidOperationException($"navigation region \"{Name}\" has no Region on its object");
        foreach (var polygon in region.polygons ?? [])
            polygons.Add(new NavMeshPolygon(
                Ground(polygon?.polygon),
                (polygon?.holes ?? []).Select(Ground).ToArray()));
    }

    List<Vector2> Ground(Contour? contour) => (contour?.points ?? []).Select(ToWorldGround).ToList();
}
