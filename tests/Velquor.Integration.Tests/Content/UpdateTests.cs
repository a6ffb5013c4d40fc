/*
 * Runs the loader's start-up and update against offered version sets and judges each run by the
 * files left on disk, the dialogs shown and the paths requested. A typical test calls
 * InstallShipped first so that a version is in place, sets what is on offer, then starts the game
 * and runs it until it settles. While the minor update dialog waits, the installed content must
 * stay as it was until ContinueUpdate is pressed. Snapshots of the data folder show AssetBundles,
 * the installed content, and TMP, where bundles are staged.
 */
namespace Velquor.Integration.Tests.Content;

public class UpdateTests : ContentTest
{
    [Fact]
    public void TheFirstStartInstallsTheShippedContentAndHandsOverOnIt()
    {
        var game = StartOffline();
        game.RunUntilSettled();

        Assert.True(game.HandedOver);
        Assert.Equal(ShippedInstall(), DataFiles());
        Assert.Equal(["common", "ui_scene", "gone", "luaroot"], game.Loader.InstalledManifest!.GetAllAssetBundles());
        Assert.Equal(["common", "ui_scene", "gone", "luaroot"], game.Loader.InstalledChecksum!.sums!.Keys);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AMinorUpdateAsksFirstThenInstallsTheChangedBundlesAndTheNewLists()
    {
        InstallShipped();
        Offer("1\n137.1\t100\n");
        var game = Start();
        game.RunUntilSettled();

        Assert.True(game.MinorUpdateDialog.ActiveSelf);
        Assert.False(game.HandedOver);
        // Only common and gone differ from the shipped content, so the size on the dialog is the
        // sum of these two and leaves out ui_scene and luaroot.
        uint size = (uint)(Versions.Minor1["common"].Length + Versions.Minor1["gone"].Length);
        Assert.Equal(Loader.FormatSize(size), game.Loader.MinorUpdateSizeText);
        // The filter drops entries outside AssetBundles, such as TMP, so this checks just that the
        // installed content is untouched while the dialog waits for an answer.
        Assert.Equal(ShippedInstall(), FolderSnapshot.Of(DataFolder).Where(e => e.Key.StartsWith("AssetBundles")).ToDictionary());

        game.Press(game.Loader.ContinueUpdate);

        Assert.True(game.HandedOver);
        // The list names ui_scene, yet no such file is expected in the data folder: it did not
        // change, so it was neither fetched nor written there.
        Assert.Equal(Expect(
            ("AssetBundles/", null),
            ("AssetBundles/Linux", Versions.Minor1[kPlatform]),
            ("AssetBundles/CHECKSUM", ListOf(Versions.Minor1, "common", "ui_scene", "gone", "luaroot")),
            ("AssetBundles/luaroot", Versions.Shipped["luaroot"]),
            ("AssetBundles/common", Versions.Minor1["common"]),
            ("AssetBundles/gone", Versions.Minor1["gone"]),
            ("AssetBundles/VERSION", Text("137.1")),
            ("AssetBundles/VERSION_SET", Text("1\n137.1\t100\n")),
            ("TMP/", null)), DataFiles());
        Assert.Equal("137.1", Velquor.Version.FormatCurrent());
        Assert.Equal(0.5f, game.Loader.ProgressFill);
        Assert.Equal("update complete", game.Loader.MessageText);
        // Counts are not negative, so a sum of zero proves that neither unchanged bundle was
        // requested.
        Assert.Equal(0, A.CountOf("137.1/Linux/ui_scene") + A.CountOf("137.1/Linux/luaroot"));
    }

    [Fact]
    public void AnUpdateDeletesDroppedBundlesFetchesChangedOnesAndLeavesNewOnesForLater()
    {
        InstallShipped();
        UpdateTo("1\n137.1\t100\n");

        // The first line of the set rises from 1 to 2 because a stored set with an equal or higher
        // number keeps the installed version.
        var game = UpdateTo("2\n137.2\t100\n");

        // From 137.1 to 137.2, gone is dropped and its file must disappear, common keeps its 137.1
        // bytes, and ui_scene and luaroot are replaced.
        Assert.Equal(Expect(
            ("AssetBundles/", null),
            ("AssetBundles/Linux", Versions.Minor2[kPlatform]),
            ("AssetBundles/CHECKSUM", ListOf(Versions.Minor2, "common", "ui_scene", "luaroot")),
            ("AssetBundles/luaroot", Versions.Minor2["luaroot"]),
            ("AssetBundles/common", Versions.Minor1["common"]),
            ("AssetBundles/ui_scene", Versions.Minor2["ui_scene"]),
            ("AssetBundles/VERSION", Text("137.2")),
            ("AssetBundles/VERSION_SET", Text("2\n137.2\t100\n")),
            ("TMP/", null)), DataFiles());
        Assert.Equal(0, A.CountOf("137.2/Linux/common") + A.CountOf("137.2/Linux/extra"));
        // The new bundle extra is in the manifest but neither in the expected CHECKSUM list nor
        // among the requests, which is how a bundle left for later looks on disk.
        Assert.Equal(["common", "ui_scene", "extra", "luaroot"], game.Loader.InstalledManifest!.GetAllAssetBundles());
    }

    [Theory]
    [InlineData("1\n137.0\t100\n")]
    [InlineData("1\n136.9\t100\n")]
    public void TheInstalledVersionOrALowerMajorHandsOverAtOnce(string offer)
    {
        InstallShipped();
        Offer(offer);
        var game = Start();
        game.RunUntilSettled();

        Assert.True(game.HandedOver);
        Assert.Equal(ShippedInstall(), DataFiles());
        // Comparing the whole request queue shows that the start asked for the version set once
        // and for nothing else.
        Assert.Equal([kVersionSetPath], A.Requests);
    }

    [Fact]
    public void AHigherMajorShowsTheApplicationUpdateDialogAndNeverHandsOver()
    {
        InstallShipped();
        Offer("1\n138.0\t100\n");
        var game = Start();
        game.RunUntilSettled();
        // Ten more frames, 0.2 s of game time, give a late hand-over the chance to show before the
        // checks.
        game.Runtime.Frames(10, 0.02f);

        Assert.True(game.MajorUpdateDialog.ActiveSelf);
        Assert.False(game.HandedOver);
        Assert.Equal(ShippedInstall(), DataFiles());
    }

    [Fact]
    public void ADrawThatHitsNoEntryHandsOverOnTheInstalledContent()
    {
        InstallShipped();
        const int seed = 7;
        Velquor.Engine.Runtime.Start();
        Velquor.Engine.Rng.Seed = seed;
        // Makes the draw in advance with the seed that Start gets below, so the test relies on the
        // loader's draw being the first from that seed. A roll of 40 would give the only entry a
        // weight of 39, and the draw would miss it by one.
        int roll = Velquor.Engine.Rng.Range(0, 100) + 1;
        Assert.True(roll > 1, "the seed must roll above 1 for a set that misses it");
        Offer($"1\n137.1\t{roll - 1}\n");

        var game = Start(seed: seed);
        game.RunUntilSettled();

        Assert.True(game.HandedOver);
        Assert.Equal(ShippedInstall(), DataFiles());
        Assert.Equal(0, A.CountOf("137.1/Linux/CHECKSUM"));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(4)]
    public void AStoredSetWithAnEqualOrHigherExperimentKeepsTheInstalledVersion(int offeredExperiment)
    {
        InstallShipped();
        UpdateTo("5\n137.1\t100\n");
        // Taken after the update to 137.1, so the later comparison also requires the stored
        // VERSION_SET to keep its experiment 5 and not take over the offered set.
        var installed = DataFiles();
        Offer($"{offeredExperiment}\n137.2\t100\n");

        var game = Start();
        game.RunUntilSettled();

        Assert.True(game.HandedOver);
        Assert.Equal(installed, DataFiles());
        Assert.Equal(0, A.CountOf("137.2/Linux/CHECKSUM"));
    }

    [Fact]
    public void StagedBundlesWithTheRightChecksumAreNotFetchedAgain()
    {
        InstallShipped();
        Directory.CreateDirectory(Path.Join(DataFolder, "TMP"));
        File.WriteAllBytes(Path.Join(DataFolder, "TMP", "common"), Versions.Minor1["common"]);
        // The staged gone holds the shipped bytes, which do not match the 137.1 checksum. It must
        // therefore be fetched once and make up the whole size shown, while the matching common
        // costs no request.
        File.WriteAllBytes(Path.Join(DataFolder, "TMP", "gone"), Versions.Shipped["gone"]);
        var game = Start();
        game.RunUntilSettled();

        Assert.Equal(Loader.FormatSize((uint)Versions.Minor1["gone"].Length), game.Loader.MinorUpdateSizeText);
        game.Press(game.Loader.ContinueUpdate);

        Assert.True(game.HandedOver);
        Assert.Equal(0, A.CountOf("137.1/Linux/common"));
        Assert.Equal(1, A.CountOf("137.1/Linux/gone"));
        Assert.Equal(FolderSnapshot.Describe(Versions.Minor1["common"]), DataFiles()["AssetBundles/common"]);
    }

    /// <summary>
    /// With both changed bundles staged there is nothing to download, so the update completes
    /// without a press and the dialog stays hidden.
    /// </summary>
    [Fact]
    public void WhenEveryChangedBundleIsStagedTheUpdateInstallsWithoutAsking()
    {
        InstallShipped();
        Directory.CreateDirectory(Path.Join(DataFolder, "TMP"));
        File.WriteAllBytes(Path.Join(DataFolder, "TMP", "common"), Versions.Minor1["common"]);
        File.WriteAllBytes(Path.Join(DataFolder, "TMP", "gone"), Versions.Minor1["gone"]);
        var game = Start();
        game.RunUntilSettled();

        Assert.True(game.HandedOver);
        Assert.False(game.MinorUpdateDialog.ActiveSelf);
        Assert.Equal("137.1", File.ReadAllText(Path.Join(Installed, "VERSION")));
        Assert.Equal(0, A.CountOf("137.1/Linux/common") + A.CountOf("137.1/Linux/gone"));
    }

    [Fact]
    public void ASecondPressWhileTheUpdateRunsStartsNothingMore()
    {
        InstallShipped();
        var game = Start();
        game.RunUntilSettled();

        // Both calls happen back to back inside one press, so the second arrives when the first
        // has only just begun the update. The frames that follow would reveal a second hand-over
        // or download.
        game.Press(() =>
        {
            game.Loader.ContinueUpdate();
            game.Loader.ContinueUpdate();
        });
        game.Runtime.Frames(20, 0.02f);

        Assert.Equal(1, game.HandOvers);
        Assert.Equal(1, A.CountOf("137.1/Linux/common"));
        Assert.Equal(1, A.CountOf("137.1/Linux/gone"));
    }

    [Fact]
    public void AFailedCopyAtTheFirstInstallIsNotRecordedAndTheNextStartInstallsAgain()
    {
        string shippedScripts = Path.Join(StreamingArea, "AssetBundles", kPlatform, "luaroot");
        // Moving one shipped bundle away makes its copy fail. The missing VERSION is then what
        // marks the install as incomplete, and the start must not go on to ask a server for
        // versions.
        File.Move(shippedScripts, shippedScripts + ".away");
        var game = Start();
        game.RunUntilSettled();

        Assert.Contains(game.Errors, e => e.StartsWith(shippedScripts + " "));
        Assert.False(File.Exists(Path.Join(Installed, "VERSION")));
        Assert.Empty(A.Requests);

        File.Move(shippedScripts + ".away", shippedScripts);
        InstallShipped();
        var expected = ShippedInstall();
        // The second start leaves an empty TMP folder that ShippedInstall does not list. Folder
        // entries have a key ending in '/' and the value "dir".
        expected["TMP/"] = "dir";
        Assert.Equal(expected, DataFiles());
    }

    [Fact]
    public void AForeignVersionReinstallsTheShippedContentAndKeepsEarlierDownloadsStaged()
    {
        InstallShipped();
        UpdateTo("1\n137.1\t100\n");
        // A version that does not belong to the shipped content forces a reinstall, although the
        // files beside it are those of 137.1.
        File.WriteAllText(Path.Join(Installed, "VERSION"), "136.4");

        InstallShipped();

        var expected = ShippedInstall();
        expected["TMP/"] = "dir";
        expected["TMP/common"] = FolderSnapshot.Describe(Versions.Minor1["common"]);
        expected["TMP/gone"] = FolderSnapshot.Describe(Versions.Minor1["gone"]);
        // The staged luaroot has the shipped bytes: the old install's bundles go to TMP whether or
        // not an update fetched them, while its lists do not.
        expected["TMP/luaroot"] = FolderSnapshot.Describe(Versions.Shipped["luaroot"]);
        Assert.Equal(expected, DataFiles());
    }
}
