namespace Velquor.Engine;

/// <summary>
/// A* over the polygons of a mesh, with the middle of the portal a polygon was entered by as its place, then
/// string pulling through the portals of the polygons found. Keeps its scratch arrays between queries.
/// </summary>
internal sealed class NavMeshPathFinder
{
    readonly NavMeshGraph graph;
    readonly double[] cost;
    readonly int[] cameBy;
    readonly int[] cameFrom;
    readonly GroundPoint[] place;
    readonly int[] openedAt;
    readonly bool[] closed;
    readonly PriorityQueue<int, double> open = new();
    readonly List<int> chain = new();
    readonly List<(GroundPoint Left, GroundPoint Right)> portals = new();
    int query;

    public NavMeshPathFinder(NavMeshGraph graph)
    {
        this.graph = graph;
        int n = graph.PolygonCount;
        cost = new double[n];
        cameBy = new int[n];
        cameFrom = new int[n];
        place = new GroundPoint[n];
        openedAt = new int[n];
        closed = new bool[n];
    }

    /// <summary>
    /// Finds the path from <paramref name="start"/> (its nearest point on the mask within
    /// <paramref name="endDistance"/>) to <paramref name="target"/> and fills <paramref name="corners"/>. Complete
    /// when the target's nearest point on the mask within that distance is reached; otherwise partial, ending at
    /// the reachable point nearest to the target; invalid (no corners) when the start is off the mask.
    /// </summary>
    public NavMeshPathStatus Find(GroundPoint start, GroundPoint target, int areaMask, double endDistance, List<GroundPoint> corners)
    {
        corners.Clear();
        if (!graph.TryNearest(start, endDistance, areaMask, out int startPolygon, out var from, out _))
            return NavMeshPathStatus.Invalid;
        bool targetOnMesh = graph.TryNearest(target, endDistance, areaMask, out int goal, out var to, out _);
        if (!targetOnMesh) goal = -1;

        var (end, endPolygon) = Search(startPolygon, from, goal, target, areaMask);
        bool complete = endPolygon == goal;
        if (complete) end = to;

        chain.Clear();
        portals.Clear();
        for (int p = endPolygon; p != startPolygon; p = cameFrom[p]) chain.Add(cameBy[p]);
        chain.Reverse();
        portals.Add((from, from));
        foreach (int link in chain) portals.Add(graph.Portal(link));
        portals.Add((end, end));
        PathFunnel.Pull(portals, corners);
        return complete ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
    }

    /// <summary>
    /// Runs A* until the goal polygon is taken from the open list; without reaching it, every reachable polygon
    /// is visited and the one holding the point nearest to <paramref name="aim"/> ends the path.
    /// </summary>
    (GroundPoint End, int Polygon) Search(int startPolygon, GroundPoint from, int goal, GroundPoint aim, int areaMask)
    {
        if (++query == int.MaxValue)
        {
            Array.Clear(openedAt);
            query = 1;
        }
        open.Clear();
        Open(startPolygon, -1, -1, from, 0, aim);
        var (best, bestDistance) = graph.NearestOn(startPolygon, aim);
        int bestPolygon = startPolygon;
        while (open.TryDequeue(out int polygon, out _))
        {
            if (closed[polygon]) continue;
            closed[polygon] = true;
            if (polygon == goal) return (aim, goal);
            var (point, distance) = graph.NearestOn(polygon, aim);
            if (distance < bestDistance) (best, bestDistance, bestPolygon) = (point, distance, polygon);
            var (first, last) = graph.Links(polygon);
            for (int link = first; link < last; link++)
            {
                int next = graph.LinkTarget(link);
                if (!NavMeshAreas.InMask(graph.Area(next), areaMask)) continue;
                if (openedAt[next] == query && closed[next]) continue;
                var (left, right) = graph.Portal(link);
                var crossing = Crossing(place[polygon], left, right, aim);
                double nextCost = cost[polygon] + GroundPoint.Distance(place[polygon], crossing);
                if (openedAt[next] == query && nextCost >= cost[next]) continue;
                Open(next, polygon, link, crossing, nextCost, aim);
            }
        }
        return (best, bestPolygon);
    }

    /// <summary>
    /// Where a way from <paramref name="from"/> toward <paramref name="aim"/> crosses the portal: where the straight
    /// line crosses it, or else the portal's end (or middle) that makes the way through it shortest. Much closer
    /// to the pulled path than the portal's middle, so that long, thin polygons do not mislead the search.
    /// </summary>
    static GroundPoint Crossing(GroundPoint from, GroundPoint left, GroundPoint right, GroundPoint aim)
    {
        double sideOfLeft = GroundPoint.Cross(from, aim, left), sideOfRight = GroundPoint.Cross(from, aim, right);
        if (sideOfLeft * sideOfRight < 0) return left + (right - left) * (sideOfLeft / (sideOfLeft - sideOfRight));
        var best = (left + right) * 0.5;
        double shortest = Way(from, best, aim);
        if (Way(from, left, aim) < shortest) (best, shortest) = (left, Way(from, left, aim));
        if (Way(from, right, aim) < shortest) best = right;
        return best;
    }

    static double Way(GroundPoint from, GroundPoint via, GroundPoint to) => GroundPoint.Distance(from, via) + GroundPoint.Distance(via, to);

    void Open(int polygon, int parent, int link, GroundPoint at, double pathCost, GroundPoint aim)
    {
        if (openedAt[polygon] != query)
        {
            openedAt[polygon] = query;
            closed[polygon] = false;
        }
        cost[polygon] = pathCost;
        cameFrom[polygon] = parent;
        cameBy[polygon] = link;
        place[polygon] = at;
        open.Enqueue(polygon, pathCost + GroundPoint.Distance(at, aim));
    }
}
