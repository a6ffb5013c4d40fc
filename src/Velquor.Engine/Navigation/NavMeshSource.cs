using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// A component that adds a region of one area to the navigation mesh while it is enabled. Its polygons are read
/// when the mesh is built (at the start of the frame after the level's components woke, or at the first query
/// before that), so they may still be set up after the component was added; a bad region is logged with the
/// component as context and left out. Regions enabled later win where they overlap earlier ones.
/// </summary>
public abstract class NavMeshSource : Behaviour
{
    /// <summary>The area's name, one of the project's areas ("Ground", "Road", "Water").</summary>
    public string area = "";

    NavMeshRegionId? added;

    /// <summary>
    /// Adds the region's polygons, in world ground points (x, z), to <paramref name="polygons"/>; throws an
    /// <see cref="ArgumentException"/> or <see cref="InvalidOperationException"/> naming the region when its content
    /// is bad.
    /// </summary>
    protected abstract void CollectPolygons(List<NavMeshPolygon> polygons);

    /// <summary>A point of the object's own ground plane (x, z) in world ground points.</summary>
    protected Vector2 ToWorldGround(Vector2 local)
    {
        var world = Transform.TransformPoint(new Vector3(local.X, 0f, local.Y));
        return new Vector2(world.X, world.Z);
    }

    protected sealed override void OnEnable() => added = NavMesh.World.Add(this);

    protected sealed override void OnDisable()
    {
        if (added is { } id) NavMesh.World.Remove(id);
        added = null;
    }

    internal RegionShape ReadShape()
    {
        var polygons = new List<NavMeshPolygon>();
        CollectPolygons(polygons);
        return RegionCheck.Read(Name, area, polygons);
    }
}
