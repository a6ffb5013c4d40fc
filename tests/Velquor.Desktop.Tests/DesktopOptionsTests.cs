/*
 * Checks DesktopOptions.Parse in process, without opening a window: the values it reads, the
 * defaults for an empty command line, and the arguments it refuses with an ArgumentException.
 */
namespace Velquor.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Reads_every_option()
    {
        var options = DesktopOptions.Parse(["--width", "640", "--height", "360", "--scene", "a.json", "--frames", "3", "--screenshot", "s.png"]);

        Assert.Equal(new DesktopOptions(640, 360, "a.json", 3, "s.png"), options);
    }

    [Fact]
    public void Defaults_to_a_1280_by_720_window_without_a_frame_limit()
    {
        // The three nulls are the scene, the frame count and the screenshot path.
        Assert.Equal(new DesktopOptions(1280, 720, null, null, null), DesktopOptions.Parse([]));
    }

    [Fact]
    public void Verbose_is_off_unless_asked_for()
    {
        Assert.False(DesktopOptions.Parse([]).Verbose);
        Assert.True(DesktopOptions.Parse(["--verbose", "--demo"]).Verbose);
    }

    [Fact]
    public void Frames_follow_the_display_in_real_time_unless_a_fixed_frame_rate_is_given()
    {
        Assert.Null(DesktopOptions.Parse([]).FixedFrameRate);
        Assert.Equal(60, DesktopOptions.Parse(["--fixed-frame-rate", "60", "--demo"]).FixedFrameRate);
    }

    /// <summary>
    /// Refused are a zero rate, an option without its value (alone, or last after a good pair), a
    /// negative width, a fractional count, and a screenshot without the scene and frame count that
    /// accompany it in Reads_every_option.
    /// </summary>
    [Theory]
    [InlineData("--fixed-frame-rate", "0")]
    [InlineData("--height")]
    [InlineData("--width", "-5")]
    [InlineData("--frames", "2.5")]
    [InlineData("--screenshot", "s.png")]
    [InlineData("--width", "640", "--settings")]
    public void Refuses_what_it_cannot_use(params string[] args)
    {
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));
    }

    [Fact]
    public void Reads_the_settings_file_it_is_given()
    {
        Assert.Equal("deploy/secrets.json", DesktopOptions.Parse(["--settings", "deploy/secrets.json", "--width", "640"]).Settings);
        Assert.Null(DesktopOptions.Parse([]).Settings);
    }
}
