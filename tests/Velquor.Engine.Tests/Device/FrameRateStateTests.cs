/*
 * Checks that FrameRate hands a changed target over once, even when the same value is set twice,
 * and that 0 reads back as the platform default.
 */
namespace Velquor.Engine.Tests.Device;

public class FrameRateStateTests : EngineTest
{
    [Fact]
    public void A_changed_target_reaches_the_backend_once_and_no_target_means_the_platform_default()
    {
        FrameRate.Target = 30;
        FrameRate.Target = 30;

        Assert.True(FrameRate.State.TryTakeChange(out int first));
        Assert.False(FrameRate.State.TryTakeChange(out _));
        FrameRate.Target = 0;
        Assert.True(FrameRate.State.TryTakeChange(out int second));
        Assert.Equal((30, FrameRateState.PlatformDefault, FrameRateState.PlatformDefault), (first, second, FrameRate.Target));
    }
}
