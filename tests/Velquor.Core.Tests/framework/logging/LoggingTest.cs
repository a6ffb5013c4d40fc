using System.Text.Json;
using Velquor.Engine;

namespace Velquor.Core.Tests.framework.logging;

/// <summary>A fresh runtime whose temporary cache and data folders are temporary folders, removed after the test.</summary>
public abstract class LoggingTest : CoreTest, IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("velquor-logging-").FullName;

    protected LoggingTest()
    {
        CacheFolder = Path.Combine(root, "cache");
        DataFolder = Path.Combine(root, "data");
    }

    protected string CacheFolder { get; }

    protected string DataFolder { get; }

    protected string LogFolder => Path.Combine(CacheFolder, "Logs");

    protected void ConfigureServices(RewardedVideoMode rewardedVideoMode = RewardedVideoMode.AdNotAvailable, bool debugBuild = true) =>
        Services.Configure(new ServiceSettings
        {
            DataFolder = DataFolder,
            TemporaryCacheFolder = CacheFolder,
            RewardedVideoMode = rewardedVideoMode,
            DebugBuild = debugBuild,
        });

    /// <summary>The records a desktop service wrote, one parsed JSON object per line; none when it wrote nothing.</summary>
    protected List<JsonElement> Records(string service)
    {
        string path = Path.Combine(DataFolder, "Services", service + ".jsonl");
        if (!File.Exists(path))
        {
            return new List<JsonElement>();
        }

        return File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
