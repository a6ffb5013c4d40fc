using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Velquor.Engine;
using Velquor.Logging;

namespace Velquor.Core.Tests.scripting.api;

/// <summary>
/// Base of tests of the modules that face outside services: the run's services write into temporary data and cache
/// folders (removed after the test), the wall clock stands at a fixed local time, the local player is "Ada", and no
/// finished HTTP request is sampled for analytics. <see cref="Restart"/> begins a new run on the same folders.
/// </summary>
public abstract class ServiceScriptTest : ScriptTest, IDisposable
{
    /// <summary>The wall clock's time; local time is two hours later, <see cref="kLocalTime"/>.</summary>
    public static readonly DateTimeOffset kNow = new(2026, 12, 18, 7, 5, 3, TimeSpan.Zero);
    public const string kLocalTime = "2026-12-18 09:05:03";
    public const string kPlayer = "Ada";
    public const string kDeviceId = "0123456789abcdef0123456789abcdef";

    static readonly TimeSpan kPatience = TimeSpan.FromSeconds(5);

    readonly string root;

    protected ServiceScriptTest() : this(Directory.CreateTempSubdirectory("velquor-lua-services-").FullName)
    {
    }

    ServiceScriptTest(string root) : base(Settings(root))
    {
        this.root = root;
        Prepare();
    }

    protected string DataFolder => Path.Combine(root, "data");

    protected string LogFolder => Path.Combine(root, "cache", RollingFileLogger.kLogDir);

    protected static ServiceSettings Settings(string root) => new()
    {
        DataFolder = Path.Combine(root, "data"),
        TemporaryCacheFolder = Path.Combine(root, "cache"),
        WallClock = new FixedClock(),
        SocialPlayerName = kPlayer,
        SocialNetworkAppId = "123456789012",
        DebugBuild = true,
    };

    /// <summary>A new run on the same folders, as after quitting and starting the game again; the scripts are given anew.</summary>
    protected void Restart(Func<ServiceSettings, ServiceSettings>? change = null, params (string Path, string Text)[] scripts)
    {
        Runtime.Current.Quit();
        Runtime.Start().Log.AddSink(Logged.Add);
        var settings = Settings(root);
        Services.Configure(change is null ? settings : change(settings));
        Services.CrashReports = Crashes;
        Scripts(scripts);
        Prepare();
    }

    protected static void Frame(float realSeconds = 0.02f) => Runtime.Current.Frame(realSeconds);

    /// <summary>Steps frames until the condition holds, giving outside servers a moment between frames.</summary>
    protected static void RunUntil(Func<bool> condition, float realSeconds = 0.01f)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < kPatience, "the answer did not come in time");
            Frame(realSeconds);
            Thread.Sleep(1);
        }
    }

    /// <summary>The number in a Lua global, as scripts count their answers.</summary>
    protected static double Count(string global) => Convert.ToDouble(Lua($"return {{ {global} }}")[0], CultureInfo.InvariantCulture);

    /// <summary>The file log's lines, after a flush.</summary>
    protected string[] LogFileLines()
    {
        Logger.Flush();
        return Directory.Exists(LogFolder) ? Directory.GetFiles(LogFolder, "*.log").SelectMany(File.ReadAllLines).ToArray() : [];
    }

    /// <summary>The records a desktop service wrote, one parsed JSON object per line; none when it wrote nothing.</summary>
    protected List<JsonElement> Records(string service)
    {
        string path = Path.Combine(DataFolder, "Services", service + ".jsonl");
        return File.Exists(path) ? File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList() : [];
    }

    protected List<JsonElement> Records(string service, string call) =>
        Records(service).Where(r => r.GetProperty("call").GetString() == call).ToList();

    static void Prepare()
    {
        DeviceIdentity.Current.UniqueIdentifier = kDeviceId;
        DeviceLocale.Current.Culture = CultureInfo.InvariantCulture;
        for (int seed = 1; ; seed++)
        {
            if (new RandomGenerator(seed).Value >= HttpClient.kLogSampleRate)
            {
                Rng.Seed = seed;
                return;
            }
        }
    }

    public void Dispose()
    {
        Runtime.Current.Quit();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>The wall clock at <see cref="kNow"/>, in a time zone of its own two hours ahead, so local and universal time differ.</summary>
    sealed class FixedClock : TimeProvider
    {
        static readonly TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("test+2", TimeSpan.FromHours(2), "test+2", "test+2");

        public override DateTimeOffset GetUtcNow() => kNow;

        public override TimeZoneInfo LocalTimeZone => zone;
    }
}
