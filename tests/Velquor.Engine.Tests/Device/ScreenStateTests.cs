/*
 * Checks the screen values that the game reads through Screen and the backend exchanges through
 * Screen.State. A report from the backend lasts until the runtime starts anew, and a resolution
 * request shows in the values at once but can be taken only once.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Device;

public class ScreenStateTests : EngineTest
{
    [Fact]
    public void A_fresh_run_has_the_default_screen()
    {
        Screen.State.Report(300, 200, 480f);

        Runtime.Start();

        Assert.Equal((ScreenState.DefaultWidth, ScreenState.DefaultHeight, ScreenState.DefaultDpi), (Screen.Width, Screen.Height, Screen.Dpi));
    }

    [Fact]
    public void A_resolution_request_reads_at_once_and_reaches_the_backend_once()
    {
        Screen.SetResolution(720, 1280, fullScreen: true);

        Assert.Equal((720, 1280, true), (Screen.Width, Screen.Height, Screen.FullScreen));
        Assert.True(Screen.State.TryTakeResolutionRequest(out int width, out int height, out bool fullScreen));
        Assert.Equal((720, 1280, true), (width, height, fullScreen));
        Assert.False(Screen.State.TryTakeResolutionRequest(out _, out _, out _));
    }

    [Theory]
    [InlineData(0, 100, 96f)]
    [InlineData(100, -1, 96f)]
    [InlineData(100, 100, 0f)]
    [InlineData(100, 100, float.NaN)]
    public void Refuses_an_impossible_report(int width, int height, float dpi)
    {
        // NaN has its own case because every ordered comparison with it is false, so a plain test
        // for dpi <= 0 would let it pass.
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.State.Report(width, height, dpi));
        Assert.Equal(ScreenState.DefaultWidth, Screen.Width);
    }
}
