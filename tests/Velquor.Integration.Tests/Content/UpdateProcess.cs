using System.Collections.Concurrent;
using System.Diagnostics;

namespace Velquor.Integration.Tests.Content;

/// <summary>
/// One start of the game in a process of its own, so that a test can kill it anywhere: it boots on a data folder and
/// streaming area against one server for versions and content, presses the update dialog's button when it shows, and
/// exits 0 once the loader handed over (1 when it settled otherwise, 2 for a bad command line). Frames run in real
/// time. The process is this test assembly run as a program: <see cref="Main"/> is its entry point.
/// </summary>
public sealed class UpdateProcess : IDisposable
{
    const string kCommand = "update";

    readonly Process process;
    readonly ConcurrentQueue<string> errors = new();

    UpdateProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, line) => { if (line.Data is not null) errors.Enqueue(line.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>What the process wrote on standard error so far: the errors it logged, or why it failed.</summary>
    public string Errors => string.Join(Environment.NewLine, errors);

    /// <summary>Starts the process on these folders and server.</summary>
    public static UpdateProcess Start(string dataFolder, string streamingArea, string server)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in (string[])[typeof(UpdateProcess).Assembly.Location, kCommand, dataFolder, streamingArea, server])
            start.ArgumentList.Add(argument);
        return new UpdateProcess(Process.Start(start) ?? throw new InvalidOperationException("the update process did not start"));
    }

    /// <summary>Ends the process at once (SIGKILL to its id): no handler, finalizer or flush of its own runs.</summary>
    public void Kill()
    {
        process.Kill();
        if (!process.WaitForExit(10_000)) throw new TimeoutException($"process {Id} did not end within 10 s of its kill");
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }

    public static int Main(string[] args)
    {
        if (args is not [kCommand, var dataFolder, var streamingArea, var server])
        {
            Console.Error.WriteLine($"usage: {kCommand} DATA_FOLDER STREAMING_AREA SERVER_URL");
            return 2;
        }
        var game = Game.Start(dataFolder, streamingArea, [server], [server]);
        game.RunInRealTimeUntil(() => game.Settled);
        if (game.MinorUpdateDialog.ActiveSelf)
        {
            game.MinorUpdateDialog.SetActive(false);
            game.Loader.ContinueUpdate();
            game.RunInRealTimeUntil(() => game.HandedOver || game.UpdateErrorDialog.ActiveSelf);
        }
        foreach (string error in game.Errors) Console.Error.WriteLine(error);
        return game.HandedOver ? 0 : 1;
    }
}
