using System.Net;
using System.Net.Sockets;

namespace Velquor.Desktop.Tests;

/// <summary>
/// The desktop build takes the deployment's secrets from the settings file of "--settings", else of VELQUOR_SETTINGS:
/// a bad file ends the run before any window with an error naming the file and the field; a good one's "hash" is the
/// header the version server gets.
/// </summary>
public sealed class SettingsFileTests : IDisposable
{
    const string kHash = "00112233445566778899aabbccddeeff";

    readonly string folder = Directory.CreateTempSubdirectory("velquor-desktop-settings-").FullName;

    string Write(string name, string json)
    {
        string file = Path.Join(folder, name);
        File.WriteAllText(file, json);
        return file;
    }

    Dictionary<string, string?> Environment(string? settingsFile) => new()
    {
        ["XDG_DATA_HOME"] = Path.Join(folder, "data"),
        ["XDG_CACHE_HOME"] = Path.Join(folder, "cache"),
        [DeploymentSettings.kEnvironmentVariable] = settingsFile,
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABadSettingsFileIsABadStartNamingTheFileAndTheField(bool byOption)
    {
        string file = Write("bad.json", """{ "salt": "not-hex-secret" }""");

        var result = DesktopProcess.Run(byOption ? ["--settings", file, "--frames", "1"] : ["--frames", "1"], Environment(byOption ? null : file));

        Assert.Equal(DesktopHost.ExitUsage, result.ExitCode);
        Assert.Contains($"settings file {file}, field salt: must be hexadecimal digits, two a byte", result.Errors);
        Assert.DoesNotContain("not-hex-secret", result.Errors + result.Output);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheVersionServerGetsTheHashOfTheSettingsFile(bool byOption)
    {
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
        string good = Write("good.json", $$"""{ "hash": "{{kHash}}" }""");
        // With the option given, a bad file in the environment variable is not read.
        string bad = Write("bad.json", "not json");
        using var server = new HeaderServer();

        var result = DesktopProcess.Run(
            ["--width", "320", "--height", "180", "--frames", "40", "--version-server", server.Address, .. byOption ? new[] { "--settings", good } : []],
            Environment(byOption ? bad : good));

        Assert.True(result.ExitCode == DesktopHost.ExitOk, $"the desktop build exited with {result.ExitCode}:{System.Environment.NewLine}{result.Errors}");
        Assert.Equal(kHash, Assert.Single(server.Hashes.Distinct()));
        Assert.DoesNotContain(kHash, result.Errors + result.Output);
    }

    /// <summary>A server on 127.0.0.1 that answers every request 404 and keeps its "Hash" header (kept before the answer goes out).</summary>
    sealed class HeaderServer : IDisposable
    {
        readonly HttpListener listener = new();

        public HeaderServer()
        {
            using var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            Address = $"http://127.0.0.1:{((IPEndPoint)probe.LocalEndpoint).Port}/";
            probe.Stop();
            listener.Prefixes.Add(Address);
            listener.Start();
            _ = Task.Run(AcceptAsync);
        }

        public string Address { get; }

        public System.Collections.Concurrent.ConcurrentQueue<string?> Hashes { get; } = new();

        async Task AcceptAsync()
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try { context = await listener.GetContextAsync().ConfigureAwait(false); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                Hashes.Enqueue(context.Request.Headers["Hash"]);
                context.Response.StatusCode = 404;
                context.Response.Close();
            }
        }

        public void Dispose() => listener.Close();
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
