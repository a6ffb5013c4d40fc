namespace Velquor.Engine;

internal sealed partial class NavMeshGraph
{
    /// <summary>
    /// The point of the polygons of the mask nearest to p, no farther than <paramref name="radius"/>; of equally
    /// near polygons the first. False when there is none.
    /// </summary>
    public bool TryNearest(GroundPoint p, double radius, int areaMask, out int polygon, out GroundPoint nearest, out double distance)
    {
        polygon = -1;
        nearest = default;
        distance = double.PositiveInfinity;
        nearby.Clear();
        polygonGrid.Query(GroundBounds.Around(p, radius), nearby);
        nearby.Sort();
        foreach (int candidate in nearby)
        {
            if (!NavMeshAreas.InMask(polygonArea[candidate], areaMask)) continue;
            if (polygonBounds[candidate].Inflate(Math.Min(radius, distance)) is var box && !box.Contains(p)) continue;
            var (point, d) = NearestOn(candidate, p);
            if (d > radius || d >= distance) continue;
            polygon = candidate;
            nearest = point;
            distance = d;
            if (d == 0) break;
        }
        return polygon >= 0;
    }

    /// <summary>The point of a polygon nearest to p, and its distance: p itself when p lies inside.</summary>
    public (GroundPoint Point, double Distance) NearestOn(int polygon, GroundPoint p)
    {
        var loop = Polygon(polygon);
        bool inside = true;
        for (int i = 0; i < loop.Length && inside; i++)
            inside = GroundPoint.Cross(loop[i], loop[(i + 1) % loop.Length], p) >= 0;
        if (inside) return (p, 0);
        var best = loop[0];
        double bestDistance = double.PositiveInfinity;
        for (int i = 0; i < loop.Length; i++)
        {
            var point = GroundLoops.NearestOnSegment(loop[i], loop[(i + 1) % loop.Length], p);
            double d = GroundPoint.Distance(point, p);
            if (d < bestDistance)
            {
                best = point;
                bestDistance = d;
            }
        }
        return (best, bestDistance);
    }
}
