namespace Velquor.Engine;

/// <summary>
/// String pulling: the shortest way through a row of portals, as the points where it turns. A funnel from the
/// last corner is narrowed portal by portal; when one side would cross the other, the crossed side's point
/// becomes a corner and the funnel starts again from it.
/// </summary>
internal static class PathFunnel
{
    /// <summary>
    /// Fills <paramref name="corners"/> from portals given left and right as seen along the way; the first and the
    /// last portal are the start and the end point (both sides equal).
    /// </summary>
    public static void Pull(List<(GroundPoint Left, GroundPoint Right)> portals, List<GroundPoint> corners)
    {
        corners.Clear();
        var apex = portals[0].Left;
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        corners.Add(apex);
        for (int i = 1; i < portals.Count; i++)
        {
            var (nextLeft, nextRight) = portals[i];
            // A portal through the apex itself (a start on a polygon's edge) narrows nothing.
            if (Holds(nextLeft, nextRight, apex)) continue;
            if (nextRight != right && GroundPoint.Cross(apex, right, nextRight) >= 0)
            {
                if (apex == right || GroundPoint.Cross(apex, left, nextRight) < 0)
                {
                    right = nextRight;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(corners, apex);
                    right = left = apex;
                    i = rightIndex = leftIndex = apexIndex;
                    continue;
                }
            }
            if (nextLeft != left && GroundPoint.Cross(apex, left, nextLeft) <= 0)
            {
                if (apex == left || GroundPoint.Cross(apex, right, nextLeft) > 0)
                {
                    left = nextLeft;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(corners, apex);
                    right = left = apex;
                    i = rightIndex = leftIndex = apexIndex;
                }
            }
        }
        var end = portals[^1].Left;
        if (corners.Count < 2 || corners[^1] != end) corners.Add(end);
    }

    static bool Holds(GroundPoint left, GroundPoint right, GroundPoint point)
    {
        var span = right - left;
        double length = span.Length;
        if (length == 0) return left == point;
        return Math.Abs(GroundPoint.Cross(left, right, point)) <= 1e-9 * length
            && GroundPoint.Dot(point - left, span) >= 0 && GroundPoint.Dot(point - right, span) <= 0;
    }

    static void AddCorner(List<GroundPoint> corners, GroundPoint corner)
    {
        if (corners[^1] != corner) corners.Add(corner);
    }
}
