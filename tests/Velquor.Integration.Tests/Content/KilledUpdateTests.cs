using System.Diagnostics;

namespace Velquor.Integration.Tests.Content;

/// <summary>
/// An update from 137.1 to 137.2 run by a real process that is killed (SIGKILL, by its id) at a point of the update
/// the server or the data folder tells: the next start must end on exactly one content version, files and version
/// alike. Before the journal's commit that is the old version, from the commit on the new one; between a staged file
/// and the commit the kill may land on either side.
/// </summary>
public class KilledUpdateTests : ContentTest
{
    const string kStalledDownload = "137.2/Linux/luaroot";
    static readonly TimeSpan kWait = TimeSpan.FromSeconds(30);

    public static TheoryData<string, string?> KillPoints => new()
    {
        { "a bundle download", "137.1" },
        { "the staged version file", null },
        { "the pending journal", null },
        { "the committed journal", "137.2" },
        { "the first change of the installed files", "137.2" },
    };

    /// <summary>Whether a change in the data folder is the kill point: each is a file change the install makes once.</summary>
    static bool IsAt(string point, FileSystemEventArgs change) => point switch
    {
        "the staged version file" => change.ChangeType == WatcherChangeTypes.Created && change.Name == Path.Join(Loader.kTmpDir, Loader.kVersionFile),
        "the pending journal" => change.ChangeType == WatcherChangeTypes.Created && change.Name == Path.Join(Loader.kTmpDir, "INSTALL.new"),
        "the committed journal" => change.ChangeType is WatcherChangeTypes.Renamed or WatcherChangeTypes.Created && change.Name == Path.Join(Loader.kTmpDir, "INSTALL"),
        "the first change of the installed files" => change.ChangeType == WatcherChangeTypes.Deleted && change.Name == Path.Join(Loader.kAssetBundlesDir, "gone"),
        _ => false,
    };

    static SortedDictionary<string, string> InstalledPart(SortedDictionary<string, string> files) =>
        new(files.Where(entry => entry.Key.StartsWith(Loader.kAssetBundlesDir + "/", StringComparison.Ordinal)).ToDictionary(), StringComparer.Ordinal);

    SortedDictionary<string, string> Installed137_2() => Expect(
        ("AssetBundles/", null),
        ("AssetBundles/Linux", Versions.Minor2[kPlatform]),
        ("AssetBundles/CHECKSUM", ListOf(Versions.Minor2, "common", "ui_scene", "luaroot")),
        ("AssetBundles/luaroot", Versions.Minor2["luaroot"]),
        ("AssetBundles/common", Versions.Minor1["common"]),
        ("AssetBundles/ui_scene", Versions.Minor2["ui_scene"]),
        ("AssetBundles/VERSION", Text("137.2")),
        ("AssetBundles/VERSION_SET", Text("2\n137.2\t100\n")));

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void AnUpdateProcessKilledAtAnyPointLeavesOneContentVersionForTheNextStart(string point, string? expectedVersion)
    {
        InstallShipped();
        UpdateTo("1\n137.1\t100\n");
        var versions = new Dictionary<string, SortedDictionary<string, string>> { ["137.1"] = InstalledPart(DataFiles()), ["137.2"] = Installed137_2() };
        Offer("2\n137.2\t100\n");

        using var reached = new ManualResetEventSlim();
        if (point == "a bundle download")
        {
            // The download never ends, so the process is surely inside it when it is killed.
            A.Faults[kStalledDownload] = new Fault.Stall(0.5);
            A.Requested += path => { if (path == kStalledDownload) reached.Set(); };
        }
        using var watcher = new FileSystemWatcher(DataFolder) { IncludeSubdirectories = true };
        FileSystemEventHandler changed = (_, change) => { if (IsAt(point, change)) reached.Set(); };
        watcher.Created += changed;
        watcher.Deleted += changed;
        watcher.Renamed += (_, change) => changed(null!, change);
        watcher.EnableRaisingEvents = true;

        using (var update = UpdateProcess.Start(DataFolder, StreamingArea, A.BaseAddress))
        {
            var wall = Stopwatch.StartNew();
            while (!reached.Wait(10) && !update.HasExited && wall.Elapsed < kWait) { }
            Assert.True(reached.IsSet, $"the update never reached {point} (process {(update.HasExited ? $"exited with {update.ExitCode}" : "still running")}):\n{update.Errors}");
            if (expectedVersion == "137.1") Assert.False(update.HasExited, $"the update process ended by itself inside {point}");
            if (!update.HasExited) update.Kill();
        }
        watcher.EnableRaisingEvents = false;

        var restarted = StartOffline();
        restarted.RunUntilSettled();

        Assert.True(restarted.HandedOver, string.Join("\n", restarted.Errors));
        string version = Velquor.Version.FormatCurrent();
        Assert.True(versions.ContainsKey(version), $"after a kill at {point} the next start is on {version}");
        if (expectedVersion is not null) Assert.Equal(expectedVersion, version);
        Assert.Equal(versions[version], InstalledPart(DataFiles()));
    }
}
