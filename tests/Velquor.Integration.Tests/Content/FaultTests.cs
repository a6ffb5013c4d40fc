/*
 * Checks how the loader copes with mirrors that fail, stall or send bad data. A request that gets
 * no usable answer moves on to the next mirror, whereas a reply that arrives but does not parse
 * ends the check, and a bundle that cannot be fetched or verified opens the error dialog. The
 * tests first install the shipped content offline, then spoil one or more replies and start a
 * game. They judge the outcome by the logged errors, the request counts of the mirrors and a
 * snapshot of the data folder.
 */
using Velquor.Engine;

namespace Velquor.Integration.Tests.Content;

public class FaultTests : ContentTest
{
    /// <summary>
    /// Four paths times three faults give twelve cases, covering each kind of request an update
    /// makes: version set, bundle list, manifest and bundle.
    /// </summary>
    public static TheoryData<string, string> Faults()
    {
        var data = new TheoryData<string, string>();
        foreach (string path in (string[])[kVersionSetPath, "137.1/Linux/CHECKSUM", "137.1/Linux/Linux", "137.1/Linux/common"])
            foreach (string fault in (string[])["status", "stall", "refused"])
                data.Add(path, fault);
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void ARequestThatFailsOnTheFirstMirrorIsAskedOfTheSecond(string path, string fault)
    {
        InstallShipped();
        string first = A.BaseAddress;
        // This swaps out the whole first address, so all requests to it fail; the other faults
        // spoil a single path and A answers the rest. The error check below therefore looks for
        // one entry, not an exact list.
        if (fault == "refused") first = MirrorServer.RefusingAddress();
        else A.Faults[path] = fault == "status" ? new Fault.Status(500) : new Fault.Stall(0.4);
        var game = Game.Start(DataFolder, StreamingArea, [first, B.BaseAddress], [first, B.BaseAddress]);

        game.RunWithLongFramesUntil(() => game.Settled);
        if (game.MinorUpdateDialog.ActiveSelf)
        {
            // Continues by hand instead of through Press, so the download also runs in long frames
            // and a stalled bundle reaches its timeout.
            game.MinorUpdateDialog.SetActive(false);
            game.Loader.ContinueUpdate();
            game.RunWithLongFramesUntil(() => game.Settled);
        }

        Assert.True(game.HandedOver, string.Join("\n", game.Errors));
        Assert.Equal("137.1", File.ReadAllText(Path.Join(Installed, "VERSION")));
        string expected = fault switch
        {
            "status" => "HTTP/1.1 500 Internal Server Error",
            "stall" => "TIMEOUT",
            _ => "",
        };
        // For a refused connection the expected text is empty, so only the address, path and
        // following space are compared.
        Assert.Contains(game.Errors, e => e.StartsWith($"{first}{path} {expected}", StringComparison.Ordinal));
        Assert.Equal(1, B.CountOf(path));
    }

    [Fact]
    public void AVersionSetThatNoMirrorDeliversStartsTheGameOnTheInstalledContent()
    {
        InstallShipped();
        A.Faults[kVersionSetPath] = new Fault.Status(503);
        B.Faults[kVersionSetPath] = new Fault.Status(404);
        var game = Start();
        game.RunUntilSettled();

        Assert.True(game.HandedOver);
        Assert.Equal(
            [$"{A.BaseAddress}{kVersionSetPath} HTTP/1.1 503 Service Unavailable", $"{B.BaseAddress}{kVersionSetPath} HTTP/1.1 404 Not Found"],
            game.Errors);
        // A failed version check leaves no trace, not even a TMP folder.
        Assert.Equal(ShippedInstall(), DataFiles());
    }

    [Fact]
    public void ABundleThatStallsOnEveryMirrorShowsTheUpdateErrorDialogAndKeepsTheInstalledContent()
    {
        InstallShipped();
        A.Faults["137.1/Linux/gone"] = new Fault.Stall(0.4);
        B.Faults["137.1/Linux/gone"] = new Fault.Stall(0.4);
        var game = Start();
        game.RunWithLongFramesUntil(() => game.Settled);
        game.MinorUpdateDialog.SetActive(false);
        game.Loader.ContinueUpdate();
        game.RunWithLongFramesUntil(() => game.UpdateErrorDialog.ActiveSelf);

        Assert.False(game.HandedOver);
        Assert.Equal(
            [$"{A.BaseAddress}137.1/Linux/gone TIMEOUT", $"{B.BaseAddress}137.1/Linux/gone TIMEOUT"],
            game.Errors);
        // The manifest and common were staged before gone failed. Downloads collect in TMP, so the
        // installed files and VERSION are still those of 137.0.
        var expected = ShippedInstall();
        expected["TMP/"] = "dir";
        expected["TMP/Linux"] = FolderSnapshot.Describe(Versions.Minor1[kPlatform]);
        expected["TMP/common"] = FolderSnapshot.Describe(Versions.Minor1["common"]);
        Assert.Equal(expected, DataFiles());
    }

    /// <summary>
    /// The third row starts with a valid line, yet the one bad name refuses the whole list.
    /// </summary>
    [Theory]
    [InlineData(kVersionSetPath, "not a version set", "invalid version set")]
    [InlineData("137.1/Linux/CHECKSUM", "1 2\n", "invalid checksum")]
    [InlineData("137.1/Linux/CHECKSUM", "1 2 common\n3 4 ../escape\n", "invalid checksum")]
    [InlineData("137.1/Linux/Linux", "not a bundle", "invalid manifest file")]
    public void AReplyThatDoesNotParseEndsTheCheckWithoutAskingTheOtherMirror(string path, string reply, string error)
    {
        InstallShipped();
        A.Faults[path] = new Fault.Replace(Text(reply));
        var game = Start();
        game.RunUntilSettled();

        Assert.True(game.HandedOver);
        Assert.Equal([error], game.Errors);
        Assert.Equal(0, B.CountOf(path));
        var expected = ShippedInstall();
        // The manifest is staged before it is parsed, so the bad reply remains in TMP, while a bad
        // version set or list leaves nothing. Of the paths above only "137.1/Linux/Linux" matches;
        // "static/VERSION_SET_Linux" has an underscore before the platform.
        if (path.EndsWith("/Linux"))
        {
            expected["TMP/"] = "dir";
            expected["TMP/Linux"] = FolderSnapshot.Describe(Text(reply));
        }
        Assert.Equal(expected, DataFiles());
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("VERSION")]
    [InlineData("Linux")]
    [InlineData("INSTALL")]
    public void AManifestThatNamesABundleOutsideItsFolderOrOverTheLoadersFilesIsRefused(string hostile)
    {
        InstallShipped();
        var entries = new List<AssetBundleManifest.Entry>
        {
            new("common", new Hash128(1, 2), []),
            new(hostile, new Hash128(3, 4), []),
        };
        // The manifest is well formed, so it gets past parsing and the refusal comes from the
        // bundle name.
        byte[] manifest = AssetBundleWriter.Build(kPlatform, [new(Loader.kManifestName, Text(new AssetBundleManifest(kPlatform, entries).Format()))]);
        A.Faults["137.1/Linux/Linux"] = new Fault.Replace(manifest);
        // A list naming "../escape" would already fail as an invalid checksum, so that row lists
        // "escape" and the loader gets as far as the manifest.
        string list = $"1 1 common\n2 2 {(hostile.Contains('/') ? "escape" : hostile)}\n";
        A.Faults["137.1/Linux/CHECKSUM"] = new Fault.Replace(Text(list));
        var game = Start();
        game.RunUntilSettled();

        Assert.True(game.HandedOver);
        Assert.Equal(["invalid manifest bundle"], game.Errors);
        var expected = ShippedInstall();
        expected["TMP/"] = "dir";
        expected["TMP/Linux"] = FolderSnapshot.Describe(manifest);
        Assert.Equal(expected, DataFiles());
        // The snapshot covers only the data folder; this looks beside it for a file written
        // through "..".
        Assert.Equal(["data"], Directory.GetFileSystemEntries(Path.GetDirectoryName(DataFolder)!).Select(Path.GetFileName));
    }

    [Fact]
    public void ACorruptBundleShowsTheErrorDialogAndARetryFetchesOnlyWhatIsNotStaged()
    {
        InstallShipped();
        A.Faults["137.1/Linux/gone"] = new Fault.Corrupt();
        var game = Start();
        game.RunUntilSettled();
        game.Press(game.Loader.ContinueUpdate);

        Assert.True(game.UpdateErrorDialog.ActiveSelf);
        Assert.False(game.HandedOver);
        Assert.Equal(["checksum error: gone"], game.Errors);
        // A corrupt bundle did arrive, so it counts as a checksum error and B is not asked.
        Assert.Equal(0, B.CountOf("137.1/Linux/gone"));
        Assert.Equal("137.0", File.ReadAllText(Path.Join(Installed, "VERSION")));
        Assert.Equal(FolderSnapshot.Describe(Versions.Minor1["common"]), DataFiles()["TMP/common"]);
        Assert.False(File.Exists(Path.Join(DataFolder, "TMP", "gone")));

        A.Faults.Clear();
        game.Press(game.Loader.RetryUpdate);

        Assert.True(game.HandedOver);
        Assert.Equal("137.1", File.ReadAllText(Path.Join(Installed, "VERSION")));
        // The retry reuses the staged common; gone was requested twice, once corrupt and once
        // good.
        Assert.Equal(1, A.CountOf("137.1/Linux/common"));
        Assert.Equal(2, A.CountOf("137.1/Linux/gone"));
    }

    [Fact]
    public void AnAuthoredServerAddressThatIsNotOneCountsAsAServerThatDoesNotAnswer()
    {
        InstallShipped();
        var game = Start();
        // Set before the first frame is run, so the version check uses this list. A is not in it,
        // and the content servers stay as they were.
        game.Loader.versionUrls = ["not an address/", B.BaseAddress];
        game.RunUntilSettled();

        Assert.True(game.MinorUpdateDialog.ActiveSelf);
        Assert.Contains(game.Errors, e => e.StartsWith("not an address/ "));
        Assert.Equal(1, B.CountOf(kVersionSetPath));
    }

    /// <summary>
    /// The delay passes on the real clock and is shorter than the loader's timeout, so the late
    /// reply is used and B is not asked.
    /// </summary>
    [Fact]
    public void AShortRealStallIsWaitedFor()
    {
        InstallShipped();
        A.Faults["137.1/Linux/CHECKSUM"] = new Fault.Delay(TimeSpan.FromSeconds(1));
        var game = Start();
        game.RunInRealTimeUntilSettled();

        Assert.True(game.MinorUpdateDialog.ActiveSelf);
        Assert.Empty(game.Errors);
        Assert.Equal(0, B.CountOf("137.1/Linux/CHECKSUM"));
    }
}
