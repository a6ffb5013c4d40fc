using System.Text.Json;
using Velquor.Engine;

namespace Velquor.Engine.Tests.Services;

/// <summary>A fresh runtime whose services write into a temporary data folder, removed after the test.</summary>
public abstract class ServiceTest : EngineTest, IDisposable
{
    protected ServiceTest()
    {
        DataFolder = Directory.CreateTempSubdirectory("velquor-services-").FullName;
    }

    protected string DataFolder { get; }

    protected string RecordPath(string service) => Path.Combine(DataFolder, "Services", service + ".jsonl");

    protected void Configure(Func<ServiceSettings, ServiceSettings>? change = null)
    {
        var settings = new ServiceSettings { DataFolder = DataFolder, WallClock = new FixedWallClock() };
        Velquor.Engine.Services.Configure(change is null ? settings : change(settings));
    }

    /// <summary>The records of a service, one parsed JSON object per line.</summary>
    protected List<JsonElement> Records(string service) =>
        File.ReadAllLines(RecordPath(service)).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();

    public void Dispose() => Directory.Delete(DataFolder, recursive: true);

    sealed class FixedWallClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);
    }
}
