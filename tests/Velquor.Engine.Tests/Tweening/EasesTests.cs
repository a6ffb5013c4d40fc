/*
 * Checks the easing functions in two layers. Curve is compared with fixed values at five points of
 * normalised time for each listed ease, and Evaluate is checked for mapping such a curve onto a
 * start and an end value. No engine runtime is needed, since both are called directly with plain
 * numbers.
 */
namespace Velquor.Engine.Tests.Tweening;

/// <summary>
/// Results are not confined to 0..1: the back, elastic and spring rows pass 1 or drop below 0, so
/// clamping the output would break them. Most curves end at 1, but punch ends at 0 because it
/// returns to its start.
/// </summary>
public class EasesTests
{
    // Expected values computed apart from this code, from the published easing equations (Python, double precision).
    [Theory]
    [InlineData(EaseType.easeInQuad, 0f, 0.0625f, 0.25f, 0.5625f, 1f)]
    [InlineData(EaseType.easeOutQuad, 0f, 0.4375f, 0.75f, 0.9375f, 1f)]
    [InlineData(EaseType.easeInOutQuad, 0f, 0.125f, 0.5f, 0.875f, 1f)]
    [InlineData(EaseType.easeInCubic, 0f, 0.015625f, 0.125f, 0.421875f, 1f)]
    [InlineData(EaseType.easeOutCubic, 0f, 0.578125f, 0.875f, 0.984375f, 1f)]
    [InlineData(EaseType.easeInOutCubic, 0f, 0.0625f, 0.5f, 0.9375f, 1f)]
    [InlineData(EaseType.easeInQuart, 0f, 0.00390625f, 0.0625f, 0.3164062f, 1f)]
    [InlineData(EaseType.easeOutQuart, 0f, 0.6835938f, 0.9375f, 0.9960938f, 1f)]
    [InlineData(EaseType.easeInOutQuart, 0f, 0.03125f, 0.5f, 0.96875f, 1f)]
    [InlineData(EaseType.easeInQuint, 0f, 0.0009765625f, 0.03125f, 0.2373047f, 1f)]
    [InlineData(EaseType.easeOutQuint, 0f, 0.7626953f, 0.96875f, 0.9990234f, 1f)]
    [InlineData(EaseType.easeInOutQuint, 0f, 0.015625f, 0.5f, 0.984375f, 1f)]
    [InlineData(EaseType.easeInSine, 0f, 0.07612047f, 0.2928932f, 0.6173166f, 1f)]
    [InlineData(EaseType.easeOutSine, 0f, 0.3826834f, 0.7071068f, 0.9238795f, 1f)]
    [InlineData(EaseType.easeInOutSine, 0f, 0.1464466f, 0.5f, 0.8535534f, 1f)]
    [InlineData(EaseType.easeInExpo, 0f, 0.005524272f, 0.03125f, 0.1767767f, 1f)]
    [InlineData(EaseType.easeOutExpo, 0f, 0.8232233f, 0.96875f, 0.9944757f, 1f)]
    [InlineData(EaseType.easeInOutExpo, 0f, 0.015625f, 0.5f, 0.984375f, 1f)]
    [InlineData(EaseType.easeInCirc, 0f, 0.03175416f, 0.1339746f, 0.3385622f, 1f)]
    [InlineData(EaseType.easeOutCirc, 0f, 0.6614378f, 0.8660254f, 0.9682458f, 1f)]
    [InlineData(EaseType.easeInOutCirc, 0f, 0.0669873f, 0.5f, 0.9330127f, 1f)]
    [InlineData(EaseType.linear, 0f, 0.25f, 0.5f, 0.75f, 1f)]
    [InlineData(EaseType.spring, 0f, 0.6633367f, 1.051016f, 0.9863451f, 1f)]
    [InlineData(EaseType.easeInBounce, 0f, 0.02734375f, 0.234375f, 0.5273438f, 1f)]
    [InlineData(EaseType.easeOutBounce, 0f, 0.4726562f, 0.765625f, 0.9726562f, 1f)]
    [InlineData(EaseType.easeInOutBounce, 0f, 0.1171875f, 0.5f, 0.8828125f, 1f)]
    [InlineData(EaseType.easeInBack, 0f, -0.06413656f, -0.0876975f, 0.1825903f, 1f)]
    [InlineData(EaseType.easeOutBack, 0f, 0.8174097f, 1.087697f, 1.064137f, 1f)]
    [InlineData(EaseType.easeInOutBack, 0f, -0.09968184f, 0.5f, 1.099682f, 1f)]
    [InlineData(EaseType.easeInElastic, 0f, -0.005524272f, -0.015625f, 0.08838835f, 1f)]
    [InlineData(EaseType.easeOutElastic, 0f, 0.9116117f, 1.015625f, 1.005524f, 1f)]
    [InlineData(EaseType.easeInOutElastic, 0f, 0.01196944f, 0.5f, 0.9880306f, 1f)]
    [InlineData(EaseType.punch, 0f, -0.1530931f, -0.02706329f, 0f, 0f)]
    public void Curve_matches_the_published_equations(EaseType ease, float at0, float at25, float at50, float at75, float at100)
    {
        float[] expected = [at0, at25, at50, at75, at100];
        // The ends are checked as well as the middle because a formula may miss them. The
        // easeInExpo row follows 2^(10(t-1)), which gives 0.03125 at 0.5 but about 0.00098 at 0,
        // where exactly 0 is expected.
        float[] times = [0f, 0.25f, 0.5f, 0.75f, 1f];
        for (int i = 0; i < times.Length; i++)
        {
            float actual = Eases.Curve(ease, times[i]);
            // The margin allows for expected values rounded to about seven digits and for
            // single-precision arithmetic. A NaN result fails too, since the comparison is then
            // false.
            Assert.True(MathF.Abs(actual - expected[i]) < 2e-6f, $"{ease} at {times[i]}: {actual}, expected {expected[i]}");
        }
    }

    /// <summary>
    /// The rows cover a rising range, 2 + 4 × 0.25 = 3, a falling one, 10 - 10 × 0.25 = 7.5, and
    /// punch, whose curve is 0 at the end and so gives the start value 1, not 5. The last argument
    /// of Assert.Equal is a number of decimal places.
    /// </summary>
    [Theory]
    [InlineData(EaseType.linear, 2f, 6f, 0.25f, 3f)]
    [InlineData(EaseType.easeInQuad, 10f, 0f, 0.5f, 7.5f)]
    [InlineData(EaseType.punch, 1f, 5f, 1f, 1f)]
    public void Evaluate_scales_the_curve_between_start_and_end(EaseType ease, float start, float end, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, start, end, t), 5);
}
