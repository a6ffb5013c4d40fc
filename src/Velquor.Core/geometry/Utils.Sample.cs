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
    /// <exception cref="ArgumentException">A point is not finite, or a stretch to fill lies so far out that a float cannot tell its samples apart.</exception>
    public static List<Vector2> Sample(List<Vector2> points, float interval, bool loop, bool strip)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (!(interval > 0f) || float.IsInfinity(interval))
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "sampling interval must be positive and finite");

        var result = new List<Vector2>();
        if (points.Count == 0)
            return result;

        for (int k = 0; k < points.Count; k++)
            if (!float.IsFinite(points[k].X) || !float.IsFinite(points[k].Y))
                throw new ArgumentException($"point {k} {points[k]} of the polyline is not a finite point", nameof(points));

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
            // The stretch is filled in one go, each point placed from its index: a running sum
            // would drift, and far from the origin it would stop growing altogether.
            CheckResolution(last, target, interval, $"the stretch to point {i % count}");
            Vector2 from = last;
            Vector2 direction = (target - from) / distance;
            int fill = Math.Max(1, (int)(distance / interval) - 1);
            for (int k = 1; k <= fill; k++)
                result.Add(from + direction * (k * interval));
            last = result[^1];
        }
        return result;
    }

    /// <summary>
    /// Refuses to sample between <paramref name="a"/> and <paramref name="b"/> when their
    /// coordinates are too large for samples one <paramref name="interval"/> apart to be told
    /// apart, which also bounds the number of samples a stretch can ask for.
    /// </summary>
    internal static void CheckResolution(Vector2 a, Vector2 b, float interval, string what)
    {
        float magnitude = MathF.Max(MathF.Max(Math.Abs(a.X), Math.Abs(a.Y)), MathF.Max(Math.Abs(b.X), Math.Abs(b.Y)));
        float resolution = MathF.BitIncrement(magnitude) - magnitude;
        if (!(interval >= 2f * resolution))
            throw new ArgumentException($"{what} ({a} to {b}) lies too far out to be sampled {interval} apart: a float resolves only {resolution} there");
    }
}
