using System.Diagnostics;

namespace Velquor.LuaJitProbe;

/// <summary>
/// Starts the probe in <c>count</c> fresh processes, up to 8 at a time (each takes a few
/// hundred megabytes), and
/// counts a start as passed when it exits 0 within the time limit. Prints the failures and
/// "N passed, N failed"; exits 0 only when every start passed.
/// </summary>
internal static class ProbeDriver
{
    static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(20);

    public static int Run(int count, string[] args)
    {
        var parallel = args is [_, _, "--parallel", var p, ..] ? int.Parse(p, System.Globalization.CultureInfo.InvariantCulture) : Math.Min(8, Environment.ProcessorCount);
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var clock = Stopwatch.StartNew();
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, start =>
        {
            var failure = StartOnce();
            if (failure is not null)
                failures.Add($"start {start + 1}: {failure}");
        });
        foreach (var failure in failures.Order())
            Console.WriteLine(failure);
        Console.WriteLine($"LuaJIT starts took {clock.Elapsed.TotalSeconds:F1} s");
        Console.WriteLine($"{count - failures.Count} passed, {failures.Count} failed");
        return failures.IsEmpty ? 0 : 1;
    }

    static string? StartOnce()
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run through "dotnet Probe.dll" when started that way, else through the app host.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            info.ArgumentList.Add(typeof(ProbeDriver).Assembly.Location);
        info.Environment.Remove("LD_PRELOAD");
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeLimit))
        {
            process.Kill(entireProcessTree: true);
            return $"still running after {TimeLimit.TotalSeconds} s";
        }
        return process.ExitCode == 0 ? null : $"exit code {process.ExitCode}: {output.Result.Trim()} {errors.Result.Trim()}";
    }
}
