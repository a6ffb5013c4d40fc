namespace Velquor.Engine;

/// <summary>
/// Ease curves in the (t, b, c, d) form of the classic easing equations: the value at time t of a change c from the
/// start value b that takes d seconds. Unlike <see cref="Eases"/>, callers pass real times, not a 0-to-1 share.
/// </summary>
public static class EaseCurves
{
    /// <summary>Exponential ease-out: fast start, slow end; exactly b + c at t = d.</summary>
    public static float ExpoEaseOut(float t, float b, float c, float d) =>
        t == d ? b + c : c * (1f - MathF.Pow(2f, -10f * t / d)) + b;

    /// <summary>
    /// Exponential ease-in: slow start, fast end; exactly b at t = 0. The curve is shifted down by a thousandth of the
    /// change so that it starts at b, so at t = d it gives b + 0.999 c.
    /// </summary>
    public static float ExpoEaseIn(float t, float b, float c, float d) =>
        t == 0f ? b : c * MathF.Pow(2f, 10f * (t / d - 1f)) + b - c * 0.001f;
}
