using System.Diagnostics;

namespace Velquor.Desktop.Tests;

/// <summary>Runs the desktop build (built beside the tests) as its own process and collects what it printed.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>
    /// Arguments that run the frames at 60 per game second, each at once instead of at the display's rate: for runs
    /// whose outcome depends on their frames alone, not on a server or another process answering in real time.
    /// </summary>
    public static readonly string[] FixedFrameRate = ["--fixed-frame-rate", "60"];

    public static Result Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        string assembly = Path.Combine(AppContext.BaseDirectory, "Velquor.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(assembly);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        if (environment is not null)
            foreach (var (name, value) in environment)
            {
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the desktop build did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop build did not exit within {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
