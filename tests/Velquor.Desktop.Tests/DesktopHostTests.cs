/*
 * Starts the built desktop program as a child process through DesktopProcess.Run and judges it by
 * its exit code and error output.
 */
namespace Velquor.Desktop.Tests;

public class DesktopHostTests
{
    [Fact]
    public void Without_a_display_it_exits_with_a_message_instead_of_crashing()
    {
        // Null values make Run remove both variables from the child's environment, so the test
        // also holds on a machine with a display.
        var result = DesktopProcess.Run(["--frames", "1"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(DesktopHost.ExitFailed, result.ExitCode);
        Assert.Contains("no display", result.Errors);
        Assert.DoesNotContain("Unhandled exception", result.Errors);
    }

    [Theory]
    [InlineData("--width", "0", "--width needs a positive whole number")]
    [InlineData("--frames", "ten", "--frames needs a positive whole number")]
    [InlineData("--bogus", "", "unknown option --bogus")]
    public void A_bad_command_line_exits_with_usage(string option, string value, string message)
    {
        // An empty value stands for an option passed alone, as with --bogus.
        var result = DesktopProcess.Run(value.Length > 0 ? [option, value] : [option]);

        Assert.Equal(DesktopHost.ExitUsage, result.ExitCode);
        Assert.Contains(message, result.Errors);
        Assert.Contains(DesktopOptions.Usage, result.Errors);
    }
}
