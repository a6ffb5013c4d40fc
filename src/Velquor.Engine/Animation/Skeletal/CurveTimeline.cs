namespace Velquor.Engine;

/// <summary>
/// A timeline whose keys are interpolated: each key's curve shapes the way to the next key, linear, stepped
/// (hold the key's value) or a cubic Bézier given by two control points (cx1, cy1, cx2, cy2) within the unit square.
/// </summary>
public abstract class CurveTimeline : Timeline
{
    const byte kLinear = 0, kStepped = 1, kBezier = 2;
    const int kBezierIterations = 20;

    readonly float[] times;
    readonly byte[] curves;
    readonly float[] controls;

    private protected CurveTimeline(int frameCount)
    {
        if (frameCount < 1) throw new ArgumentOutOfRangeException(nameof(frameCount), "a timeline needs at least one key");
        times = new float[frameCount];
        curves = new byte[frameCount];
        controls = new float[frameCount * 4];
    }

    public int FrameCount => times.Length;

    public float GetTime(int frame) => times[frame];

    internal void SetTime(int frame, float time) => times[frame] = time;

    internal void SetStepped(int frame) => curves[frame] = kStepped;

    internal void SetBezier(int frame, float cx1, float cy1, float cx2, float cy2)
    {
        curves[frame] = kBezier;
        controls[frame * 4] = cx1;
        controls[frame * 4 + 1] = cy1;
        controls[frame * 4 + 2] = cx2;
        controls[frame * 4 + 3] = cy2;
    }

    /// <summary>The last key at or before <paramref name="time"/>, or −1 before the first key.</summary>
    private protected int FrameAt(float time)
    {
        if (time < times[0]) return -1;
        int low = 0, high = times.Length - 1;
        while (low < high)
        {
            int middle = (low + high + 1) >> 1;
            if (times[middle] <= time) low = middle; else high = middle - 1;
        }
        return low;
    }

    /// <summary>How far from key <paramref name="frame"/> toward the next the value has gone at <paramref name="time"/>, after the curve: 0 to 1.</summary>
    private protected float Percent(int frame, float time)
    {
        if (frame >= times.Length - 1 || curves[frame] == kStepped) return 0f;
        float span = times[frame + 1] - times[frame];
        float linear = span > 0f ? Math.Clamp((time - times[frame]) / span, 0f, 1f) : 1f;
        return curves[frame] == kBezier ? Bezier(frame, linear) : linear;
    }

    float Bezier(int frame, float x)
    {
        float cx1 = controls[frame * 4], cy1 = controls[frame * 4 + 1], cx2 = controls[frame * 4 + 2], cy2 = controls[frame * 4 + 3];
        // x(s) rises monotonically for control points inside the unit square, so bisection finds s.
        float low = 0f, high = 1f, s = x;
        for (int i = 0; i < kBezierIterations; i++)
        {
            s = (low + high) / 2f;
            if (Cubic(cx1, cx2, s) < x) low = s; else high = s;
        }
        return Cubic(cy1, cy2, s);
    }

    static float Cubic(float p1, float p2, float s)
    {
        float inverse = 1f - s;
        return 3f * inverse * inverse * s * p1 + 3f * inverse * s * s * p2 + s * s * s;
    }
}
