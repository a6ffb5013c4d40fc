namespace Velquor.Desktop.Tests;

/// <summary>What the drawing library's own messages leave in the desktop build's log, quiet by default and in full with --verbose.</summary>
public sealed class RaylibLogWindowTests
{
    static string Log(params string[] extra)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
        var result = DesktopProcess.Run(["--demo", "--width", "320", "--height", "180", "--frames", "30", .. DesktopProcess.FixedFrameRate, .. extra]);
        Assert.True(result.ExitCode == 0, result.Errors);
        return result.Output + result.Errors;
    }

    [Fact]
    public void Only_warnings_and_errors_of_raylib_are_logged_by_default_and_everything_with_verbose()
    {
        string quiet = Log();
        string verbose = Log("--verbose");

        Assert.DoesNotContain("[Info] raylib:", quiet);
        Assert.Contains("[Info] raylib: Initializing raylib", verbose);
    }
}
