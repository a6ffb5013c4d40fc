/*
 * Turns tween progress into eased progress. Evaluate blends a start and an end value by the share
 * Curve returns, while callers that move several values together take that share once and blend
 * themselves. Curve picks one formula per ease type and hands the longer ones to private helpers.
 * It is pure arithmetic with no state. Callers keep t within 0 to 1, as nothing clamps it and
 * easeInCirc and spring give NaN above 1.
 */
namespace Velquor.Engine;

/// <summary>
/// The ease curves of <see cref="EaseType"/> as the published easing equations over a unit of time.
/// <see cref="Curve"/> gives the share of the change covered at time t (0 at t = 0 and 1 at t = 1 for every
/// curve but <see cref="EaseType.punch"/>, which returns to 0); back, elastic, spring and punch overshoot.
/// </summary>
public static class Eases
{
    /// <summary>
    /// Makes the back curves swing about 10% past the range: easeInBack dips to about -0.1 near t =
    /// 0.42.
    /// </summary>
    const float BackOvershoot = 1.70158f;
    const float ElasticPeriod = 0.3f;
    const float ElasticInOutPeriod = 0.45f;
    const float TwoPi = MathF.PI * 2f;

    /// <summary>The value between <paramref name="start"/> and <paramref name="end"/> at time <paramref name="t"/> (0 to 1).</summary>
    public static float Evaluate(EaseType ease, float start, float end, float t) => start + (end - start) * Curve(ease, t);

    /// <summary>
    /// The in-out arms squeeze the in curve into the first half and its mirror image into the
    /// second, meeting at 0.5. Even powers lose the sign of t - 1, so quart subtracts its term
    /// where cubic and quint add theirs: easeInOutQuart at 0.75 is -0.5 * (0.0625 - 2) = 0.96875.
    /// </summary>
    public static float Curve(EaseType ease, float t) => ease switch
    {
        EaseType.linear => t,
        EaseType.easeInQuad => t * t,
        EaseType.easeOutQuad => t * (2f - t),
        EaseType.easeInOutQuad => t < 0.5f ? 2f * t * t : -0.5f * ((2f * t - 1f) * (2f * t - 3f) - 1f),
        EaseType.easeInCubic => t * t * t,
        EaseType.easeOutCubic => Cube(t - 1f) + 1f,
        EaseType.easeInOutCubic => t < 0.5f ? 0.5f * Cube(2f * t) : 0.5f * (Cube(2f * t - 2f) + 2f),
        EaseType.easeInQuart => Square(t * t),
        EaseType.easeOutQuart => 1f - Square(Square(t - 1f)),
        EaseType.easeInOutQuart => t < 0.5f ? 0.5f * Square(Square(2f * t)) : -0.5f * (Square(Square(2f * t - 2f)) - 2f),
        EaseType.easeInQuint => Square(t * t) * t,
        EaseType.easeOutQuint => Fifth(t - 1f) + 1f,
        EaseType.easeInOutQuint => t < 0.5f ? 0.5f * Fifth(2f * t) : 0.5f * (Fifth(2f * t - 2f) + 2f),
        EaseType.easeInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        EaseType.easeOutSine => MathF.Sin(t * MathF.PI / 2f),
        EaseType.easeInOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
        EaseType.easeInExpo => t == 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f)),
        EaseType.easeOutExpo => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
        EaseType.easeInOutExpo => InOutExpo(t),
        EaseType.easeInCirc => 1f - MathF.Sqrt(1f - t * t),
        EaseType.easeOutCirc => MathF.Sqrt(1f - Square(t - 1f)),
        EaseType.easeInOutCirc => t < 0.5f ? -0.5f * (MathF.Sqrt(1f - Square(2f * t)) - 1f) : 0.5f * (MathF.Sqrt(1f - Square(2f * t - 2f)) + 1f),
        EaseType.spring => Spring(t),
        EaseType.easeInBounce => 1f - OutBounce(1f - t),
        EaseType.easeOutBounce => OutBounce(t),
        EaseType.easeInOutBounce => t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f,
        EaseType.easeInBack => t * t * ((BackOvershoot + 1f) * t - BackOvershoot),
        EaseType.easeOutBack => OutBack(t),
        EaseType.easeInOutBack => InOutBack(t),
        EaseType.easeInElastic => InElastic(t),
        EaseType.easeOutElastic => OutElastic(t),
        EaseType.easeInOutElastic => InOutElastic(t),
        EaseType.punch => Punch(t),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "not an ease type"),
    };

    /// <summary>A decaying shake that leaves 0 toward 1 and settles back at 0: the shape of every punch tween.</summary>
    public static float Punch(float t)
    {
        // At t = 1 the formula would still leave about 0.0008, so the guard puts the target back
        // exactly at its start.
        if (t <= 0f || t >= 1f) return 0f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin(t * TwoPi / ElasticPeriod);
    }

    static float Square(float x) => x * x;
    static float Cube(float x) => x * x * x;
    static float Fifth(float x) => x * x * x * x * x;

    static float InOutExpo(float t)
    {
        // The powers never reach 0, so without these two guards the curve would start and end
        // about 0.0005 off.
        if (t == 0f) return 0f;
        if (t == 1f) return 1f;
        t *= 2f;
        return t < 1f ? 0.5f * MathF.Pow(2f, 10f * (t - 1f)) : 0.5f * (2f - MathF.Pow(2f, -10f * (t - 1f)));
    }

    /// <summary>
    /// The wobble fades out through the power of 1 - t and the last factor shrinks to 1, so t = 1
    /// gives exactly 1.
    /// </summary>
    static float Spring(float t) =>
        (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));

    static float OutBounce(float t)
    {
        // Equals 2.75 squared, so the first parabola reaches 1 just at t = 1 / 2.75. Each later
        // branch recentres t on its own dip, to 0.75, 0.9375 and 0.984375, and meets its neighbour
        // at 1; changing one number alone breaks the joins.
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return k * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return k * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }

    static float OutBack(float t)
    {
        t -= 1f;
        return t * t * ((BackOvershoot + 1f) * t + BackOvershoot) + 1f;
    }

    static float InOutBack(float t)
    {
        // The larger factor makes up for halving each side, keeping the swing near 10%.
        const float s = BackOvershoot * 1.525f;
        t *= 2f;
        if (t < 1f) return 0.5f * (t * t * ((s + 1f) * t - s));
        t -= 2f;
        return 0.5f * (t * t * ((s + 1f) * t + s) + 2f);
    }

    static float InElastic(float t)
    {
        if (t == 0f || t == 1f) return t;
        // A quarter period of shift puts the sine at its peak when t is 1, where the unguarded
        // formula also gives 1.
        const float s = ElasticPeriod / 4f;
        t -= 1f;
        return -(MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / ElasticPeriod));
    }

    static float OutElastic(float t)
    {
        if (t == 0f || t == 1f) return t;
        const float s = ElasticPeriod / 4f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / ElasticPeriod) + 1f;
    }

    static float InOutElastic(float t)
    {
        if (t == 0f || t == 1f) return t;
        const float s = ElasticInOutPeriod / 4f;
        // Now runs from -1 to 1, with the growing half below 0 and the decaying half above; both
        // give 0.5 at the middle.
        t = 2f * t - 1f;
        return t < 0f
            ? -0.5f * (MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / ElasticInOutPeriod))
            : 0.5f * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / ElasticInOutPeriod) + 1f;
    }
}
