using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// The navigation mesh of the current run: walkable ground made of areas ("Ground", "Road", "Water"), built
/// from the regions that level components (<see cref="NavMeshRegion"/> and other <see cref="NavMeshSource"/>s)
/// and code (<see cref="AddRegion"/>) add. The mesh lies in the ground plane at height 0; queries use the
/// ground point (x, z) of what they are given. Where regions overlap, the one added later wins. Area masks have
/// bit i set for the area of index i.
/// </summary>
public static class NavMesh
{
    /// <summary>The mask that takes every area.</summary>
    public const int AllAreas = -1;

    /// <summary>How far off the mesh of the mask (in ground units) the ends of a path may lie; they are moved onto it.</summary>
    public const float EndPointSearchDistance = 1f;

    internal static NavMeshWorld World => Runtime.Current.Service(static () => new NavMeshWorld(Runtime.Current));

    /// <summary>The index of the named area, or -1 when there is no area of that name.</summary>
    public static int GetAreaFromName(string areaName) => NavMeshAreas.IndexOf(areaName);

    /// <summary>
    /// Adds a region of ground in world ground points (x, z), all of one area, and returns its handle. The mesh is
    /// built again before the next query. Throws an <see cref="ArgumentException"/> naming the region and the
    /// fault for an unknown area or a bad polygon (fewer than 3 points, no area, crossing itself, a hole
    /// crossing the outline or another hole, a hole outside the outline); nothing is added then.
    /// </summary>
    public static NavMeshRegionId AddRegion(string name, string area, IReadOnlyList<NavMeshPolygon> polygons) =>
        World.Add(RegionCheck.Read(name, area, polygons));

    /// <summary>Removes a region that <see cref="AddRegion"/> added; false when it is not in the mesh.</summary>
    public static bool RemoveRegion(NavMeshRegionId region) => World.Remove(region);

    /// <summary>
    /// The point of the mesh of <paramref name="areaMask"/> nearest to <paramref name="sourcePosition"/> within
    /// <paramref name="maxDistance"/> (measured in 3D to the mesh at height 0). On a miss the hit is empty.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        CheckPoint(sourcePosition, nameof(sourcePosition));
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "a sampling distance must be at least 0");
        hit = default;
        double height = Math.Abs(sourcePosition.Y);
        if (height > maxDistance) return false;
        double radius = Math.Sqrt((double)maxDistance * maxDistance - height * height);
        var graph = World.Graph;
        if (!graph.TryNearest(GroundPoint.FromWorld(sourcePosition), radius, areaMask, out int polygon, out var nearest, out double flat))
            return false;
        hit = new NavMeshHit(true, nearest.ToWorld(), (float)Math.Sqrt(flat * flat + height * height), graph.Area(polygon));
        return true;
    }

    /// <summary>
    /// Calculates the path over the mesh of <paramref name="areaMask"/> from <paramref name="sourcePosition"/> to
    /// <paramref name="targetPosition"/> into <paramref name="path"/>. Both ends are moved to the nearest point of
    /// the mask within <see cref="EndPointSearchDistance"/>. Complete when the target is reached; partial, ending
    /// at the reachable point closest to the target, when it is not; invalid when the start is off the mask.
    /// True for a complete or partial path.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        CheckPoint(sourcePosition, nameof(sourcePosition));
        CheckPoint(targetPosition, nameof(targetPosition));
        ArgumentNullException.ThrowIfNull(path);
        var corners = new List<GroundPoint>();
        var status = World.Graph.PathFinder.Find(
            GroundPoint.FromWorld(sourcePosition), GroundPoint.FromWorld(targetPosition), areaMask, EndPointSearchDistance, corners);
        path.Status = status;
        path.Corners = corners.Select(static c => c.ToWorld()).ToArray();
        return status != NavMeshPathStatus.Invalid;
    }

    static void CheckPoint(Vector3 point, string name)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
            throw new ArgumentException($"a navigation query point must be finite, not {point}", name);
    }
}
