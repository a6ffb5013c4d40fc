namespace Velquor.Engine;

/// <summary>
/// The built navigation mesh: convex polygons (counter-clockwise, each with an area), the portals that link
/// polygons sharing a piece of an edge, and a grid for finding polygons near a point.
/// </summary>
internal sealed partial class NavMeshGraph
{
    readonly GroundPoint[] points;
    readonly int[] polygonStart;
    readonly int[] polygonArea;
    readonly GroundBounds[] polygonBounds;
    readonly SpatialGrid polygonGrid;
    readonly List<int> nearby = new();

    public NavMeshGraph(IReadOnlyList<(List<GroundPoint> Points, int Area)> polygons)
    {
        PolygonCount = polygons.Count;
        polygonStart = new int[PolygonCount + 1];
        polygonArea = new int[PolygonCount];
        polygonBounds = new GroundBounds[PolygonCount];
        var all = new List<GroundPoint>();
        for (int i = 0; i < PolygonCount; i++)
        {
            polygonStart[i] = all.Count;
            all.AddRange(polygons[i].Points);
            polygonArea[i] = polygons[i].Area;
            polygonBounds[i] = GroundBounds.Of(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(polygons[i].Points));
        }
        polygonStart[PolygonCount] = all.Count;
        points = [.. all];
        polygonGrid = new SpatialGrid(polygons.Select(static p => p.Points.ToArray()).ToList(), 0);
        (linkStart, linkTarget, linkLeft, linkRight) = BuildLinks();
        PathFinder = new NavMeshPathFinder(this);
    }

    public int PolygonCount { get; }

    public NavMeshPathFinder PathFinder { get; }

    public int Area(int polygon) => polygonArea[polygon];

    public ReadOnlySpan<GroundPoint> Polygon(int polygon) =>
        points.AsSpan(polygonStart[polygon], polygonStart[polygon + 1] - polygonStart[polygon]);
}
