using System.Numerics;

namespace Velquor.Engine;

/// <summary>A Catmull-Rom curve through a row of points (the ends repeated as their own control points), for path tweens.</summary>
internal sealed class TweenSpline
{
    const int SamplesPerSection = 16;

    readonly Vector3[] controls;

    public TweenSpline(Vector3[] points)
    {
        controls = new Vector3[points.Length + 2];
        points.CopyTo(controls, 1);
        controls[0] = points[0];
        controls[^1] = points[^1];
        Length = MeasureLength();
    }

    public float Length { get; }

    /// <summary>The point at <paramref name="u"/> from 0 (the first point) to 1 (the last); outside that range it is clamped.</summary>
    public Vector3 At(float u)
    {
        int sections = controls.Length - 3;
        if (sections <= 0) return controls[1];
        u = VectorMath.Clamp01(u);
        int section = Math.Min((int)MathF.Floor(u * sections), sections - 1);
        float t = u * sections - section;
        var a = controls[section];
        var b = controls[section + 1];
        var c = controls[section + 2];
        var d = controls[section + 3];
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (t * t * t) + (2f * a - 5f * b + 4f * c - d) * (t * t) + (-a + c) * t + 2f * b);
    }

    float MeasureLength()
    {
        int samples = Math.Max(1, (controls.Length - 3) * SamplesPerSection);
        float length = 0f;
        var previous = At(0f);
        for (int i = 1; i <= samples; i++)
        {
            var next = At(i / (float)samples);
            length += Vector3.Distance(previous, next);
            previous = next;
        }
        return length;
    }
}
