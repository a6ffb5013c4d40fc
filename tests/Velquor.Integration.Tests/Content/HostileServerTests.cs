/*
 * Each test installs the shipped content, plants one fault and steps frames until the boot
 * settles. The fault is a changed reply from mirror A, a damaged installed file, or a file layer
 * that fails on one file. The result is read from the hand-over or the open dialog, the logged
 * errors and the content version. A fault has to be in place before the frames are stepped,
 * because that is when the loader asks the servers.
 */
using System.Text;

namespace Velquor.Integration.Tests.Content;

/// <summary>A content server that sends what no build of ours would: the game still starts, on one whole content version.</summary>
public class HostileServerTests : ContentTest
{
    static byte[] EndlessZipEntry() => File.ReadAllBytes(Path.Join(AppContext.BaseDirectory, "Fixtures", "zip64-endless-entry.zip"));

    /// <summary>The 137.1 bundle list as served, with <paramref name="change"/> applied to it.</summary>
    void ServeChangedList(Action<Checksum> change)
    {
        // Starting from the real list keeps every entry valid except those the change touches. The
        // fault is set on A alone.
        var list = new Checksum();
        Assert.True(list.Parse(Encoding.UTF8.GetString(Versions.Minor1[Loader.kChecksumFile])));
        change(list);
        A.Faults["137.1/Linux/CHECKSUM"] = new Fault.Replace(Text(list.Format()));
    }

    [Fact]
    public void AManifestArchiveDeclaringAnEndlessAssetEndsTheCheckAndTheGameStartsEveryTime()
    {
        InstallShipped();
        A.Faults["137.1/Linux/Linux"] = new Fault.Replace(EndlessZipEntry());

        // Both starts share one data folder, so the second shows that the first failure left
        // nothing behind that blocks a start. Each game has its own log, hence one error per
        // start.
        for (int start = 0; start < 2; start++)
        {
            var game = Start();
            game.RunUntilSettled();

            Assert.True(game.HandedOver);
            Assert.Equal(["invalid manifest file"], game.Errors);
            Assert.Equal("137.0", Velquor.Version.FormatCurrent());
        }
    }

    [Fact]
    public void ABundleWithTheRightChecksumThatIsNoBundleIsRefusedBeforeItIsInstalled()
    {
        InstallShipped();
        byte[] bad = EndlessZipEntry();
        A.Faults["137.1/Linux/common"] = new Fault.Replace(bad);
        // The list is given the checksum and size of the very bytes served, so both comparisons
        // pass and only a look at the content itself can refuse the file.
        ServeChangedList(list =>
        {
            list.sums!["common"] = Crypto.ComputeChecksum(bad);
            list.sizes!["common"] = (uint)bad.Length;
        });
        var game = Start();
        game.RunUntilSettled();
        game.Press(game.Loader.ContinueUpdate);

        Assert.True(game.UpdateErrorDialog.ActiveSelf);
        Assert.StartsWith("invalid bundle: common ", Assert.Single(game.Errors));
        Assert.False(File.Exists(Path.Join(DataFolder, "TMP", "common")));
        Assert.Equal("137.0", File.ReadAllText(Path.Join(Installed, "VERSION")));
    }

    /// <summary>
    /// In the first case the two sizes add up to 4294967296, which wraps to 0 in 32 bits. In the
    /// second the sum is a harmless 7, but a size of 0 is refused by itself.
    /// </summary>
    [Theory]
    [InlineData(4294967295u, 1u, "impossible bundle size: common 4294967295")]
    [InlineData(0u, 7u, "impossible bundle size: common 0")]
    public void SizesThatCannotBeRealRefuseThePlanInsteadOfWrappingToNothing(uint common, uint gone, string error)
    {
        InstallShipped();
        ServeChangedList(list =>
        {
            list.sizes!["common"] = common;
            list.sizes["gone"] = gone;
        });
        var game = Start();
        game.RunUntilSettled();

        // The plan is refused before the player is asked: no dialog opens and neither mirror gets
        // a request for the bundle.
        Assert.True(game.HandedOver);
        Assert.False(game.MinorUpdateDialog.ActiveSelf);
        Assert.Equal([error], game.Errors);
        Assert.Equal(0, A.CountOf("137.1/Linux/common") + B.CountOf("137.1/Linux/common"));
        Assert.Equal("137.0", File.ReadAllText(Path.Join(Installed, "VERSION")));
    }

    [Fact]
    public void ABundleLongerThanItsListedSizeIsAFailureOfThatMirror()
    {
        InstallShipped();
        // The list stays true, so the body runs 4096 bytes past the listed size. The error quotes
        // the listed size, and B then delivers the bundle.
        A.Faults["137.1/Linux/common"] = new Fault.Replace([.. Versions.Minor1["common"], .. new byte[4096]]);
        var game = Start();
        game.RunUntilSettled();
        game.Press(game.Loader.ContinueUpdate);

        Assert.True(game.HandedOver);
        Assert.Equal([$"{A.BaseAddress}137.1/Linux/common reply body is larger than {Versions.Minor1["common"].Length} bytes"], game.Errors);
        Assert.Equal(1, B.CountOf("137.1/Linux/common"));
    }

    [Fact]
    public void AServerThatTricklesAByteAtATimeStallsAndTheNextMirrorIsAsked()
    {
        InstallShipped();
        // With 25 ms of sleep per frame a byte arrives at least every four frames or so, yet the
        // request must still time out: a trickle of data does not keep it alive.
        A.Faults["137.1/Linux/CHECKSUM"] = new Fault.Trickle(TimeSpan.FromMilliseconds(100));
        var game = Start();
        game.RunWithLongFramesUntil(() => game.Settled);

        Assert.True(game.MinorUpdateDialog.ActiveSelf);
        Assert.Equal([$"{A.BaseAddress}137.1/Linux/CHECKSUM TIMEOUT"], game.Errors);
        Assert.Equal(1, B.CountOf("137.1/Linux/CHECKSUM"));
    }

    [Fact]
    public void ABadInstalledBundleListIsLoggedAndTheShippedContentInstalledAgain()
    {
        InstallShipped();
        File.WriteAllText(Path.Join(Installed, Loader.kChecksumFile), "1 2 common\nnot a line\n");

        // Offline, the repair can only come from the shipped content.
        var broken = StartOffline();
        broken.RunUntilSettled();
        Assert.True(broken.HandedOver);
        Assert.Equal([$"invalid installed checksum: {Path.Join(Installed, Loader.kChecksumFile)}"], broken.Errors);
        Assert.Equal(ShippedInstall(), new SortedDictionary<string, string>(DataFiles().Where(e => e.Key.StartsWith("AssetBundles/")).ToDictionary(), StringComparer.Ordinal));

        // The second start proves that the repair reached the disk: it logs nothing and reads back
        // the shipped list.
        var next = StartOffline();
        next.RunUntilSettled();
        Assert.True(next.HandedOver);
        Assert.Empty(next.Errors);
        Assert.Equal(Encoding.UTF8.GetString(Versions.Shipped[Loader.kChecksumFile]), next.Loader.InstalledChecksum!.Format());
    }

    [Fact]
    public void AnUnreadableStoredVersionSetCountsAsNoneAndIsLogged()
    {
        InstallShipped();
        UpdateTo("1\n137.1\t100\n");
        var game = Start(new FaultyFile(Loader.kVersionSetFile));
        game.RunUntilSettled();

        // Without a stored set the draw takes place again; it draws the installed 137.1, so there is nothing to do.
        Assert.True(game.HandedOver);
        Assert.Equal([$"{Path.Join(Installed, Loader.kVersionSetFile)} the disk would not give it"], game.Errors);
        Assert.Equal("137.1", Velquor.Version.FormatCurrent());
    }

    [Fact]
    public void AnUnexpectedFailureInsideTheCheckIsLoggedAndTheGameStartsOnTheInstalledContent()
    {
        InstallShipped();
        // This exception is no I/O error, so it stands for a failure the check does not foresee.
        var game = Start(new FaultyFile(kPlatform, new InvalidOperationException("no such thing was expected")));
        game.RunUntilSettled();

        Assert.True(game.HandedOver);
        Assert.Contains(game.Errors, e => e.StartsWith("the version check failed, so the game goes on with the installed content: InvalidOperationException: no such thing was expected"));
        Assert.Equal("137.0", Velquor.Version.FormatCurrent());
    }
}
