using System.Numerics;

namespace Velquor.Geometry;

public static partial class Utils
{
    /// <summary>
    /// Resamples a polyline to steps of about <paramref name="interval"/>: input points stay
    /// where they are, stretches of two intervals or more are filled with points exactly one
    /// interval apart, and with <paramref name="strip"/> a point closer than half an interval
    /// to the one written before it is dropped. A loop returns towards its first point
    /// without writing it again.
    /// </summary>
    public static List<Vector2> Sample(List<Vector2> points, float interval, bool loop, bool strip)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (!(interval > 0f) || float.IsInfinity(interval))
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "sampling interval must be positive and finite");

        var result = new List<Vector2>();
        if (points.Count == 0)
            return result;

        Vector2 last = points[0];
        result.Add(last);
        int count = points.Count;
        int n = loop ? count : count - 1;

        int i = 1;
        while (i <= n)
        {
            bool returnsToStart = i == count;
            Vector2 target = returnsToStart ? points[0] : points[i];
            float distance = Vector2.Distance(target, last);

            if (strip && distance < interval / 2f)
            {
                i++;
                continue;
            }
            if (distance < 2f * interval)
            {
                if (returnsToStart)
                    break;
                result.Add(target);
                last = target;
                i++;
                continue;
            }
            last += (target - last) / distance * interval;
            result.Add(last);
        }
        return result;
    }
}
