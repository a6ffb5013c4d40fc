/*
 * Covers scene changes that need bundles the installed content lacks: the offer, the download, its
 * failures and the retry. Each test starts a game through the base class, asks for "Extra" and
 * goes from dialog to dialog with Press, since Change and Press return once a dialog is open or
 * the change has ended. Faults set on mirrors A and B decide how a download fails, and their
 * request counts show what was fetched from where. The mirrors outlive a single game, so counts
 * carry over to a second start in the same test.
 */
using System.Text;
using Velquor.Integration.Tests.Content;

namespace Velquor.Integration.Tests.Scenes;

public class OnDemandDownloadTests : SceneTest
{
    /// <summary>
    /// Version, platform and bundle name, as the mirrors key both their faults and their request
    /// counts.
    /// </summary>
    const string kExtraData = "137.0/Linux/extra_data";
    static readonly string[] extraBundles = ["extra_data", "extra_scene"];

    uint SizeOf(params string[] names) => (uint)names.Sum(name => Content.Full[name].Length);

    [Fact]
    public void AMissingBundleIsOfferedWithItsSizeDownloadedVerifiedListedAndLoaded()
    {
        var game = StartHandedOver();
        Change(game, "First");

        Change(game, "Extra");
        Assert.True(game.DownloadableDialog.ActiveSelf);
        Assert.Equal(Loader.FormatSize(SizeOf(extraBundles)), game.Loader.DownloadableSizeText);
        // The old scene went before the download; the empty scene holds the screen.
        Assert.Equal([Loader.kTmpScene], SceneNames());
        // While the player decides, the change stays open and other requests are dropped.
        game.Loader.LoadScene("Second");
        // Three frames give the request for Second time to act; the later check that Extra alone
        // is loaded proves it was not queued.
        game.Runtime.Frames(3, 0.02f);
        Assert.True(game.Loader.IsLoadingScene);

        Press(game, game.Loader.ContinueDownload);

        Assert.Empty(game.Errors);
        Assert.Equal(["Extra"], SceneNames());
        Assert.NotNull(game.Runtime.Scenes.Find("Treasure"));
        foreach (string name in extraBundles) Assert.Equal(Content.Full[name], File.ReadAllBytes(Path.Join(Installed, name)));
        string list = File.ReadAllText(Path.Join(Installed, Loader.kChecksumFile));
        // Matching from the space before the length up to the newline ties the size to the whole
        // name.
        Assert.All(extraBundles, name => Assert.Contains($" {Content.Full[name].Length} {name}\n", list));
        Assert.Equal(1, A.CountOf(kExtraData));
        Assert.Equal(0, B.CountOf(kExtraData));
        // The installed list now names them: the next start goes there without a download.
        var again = StartHandedOver();
        Change(again, "Extra");
        Assert.Equal(["Extra"], SceneNames());
        Assert.Equal(1, A.CountOf(kExtraData));
    }

    [Fact]
    public void ACorruptBundleShowsTheDownloadErrorAndARetryFetchesAndInstallsIt()
    {
        // B still has a good copy, yet the error dialog is expected: a bundle that arrives with a
        // wrong checksum ends the attempt.
        A.Faults[kExtraData] = new Fault.Corrupt();
        var game = StartHandedOver();

        Change(game, "Extra");
        Press(game, game.Loader.ContinueDownload);

        Assert.True(game.DownloadErrorDialog.ActiveSelf);
        Assert.Contains("checksum error: extra_data", game.Errors);
        Assert.False(File.Exists(Path.Join(Installed, "extra_data")));
        Assert.DoesNotContain("extra_data", File.ReadAllText(Path.Join(Installed, Loader.kChecksumFile)));
        // The change stays open behind the error dialog, so RetryDownload can resume it without
        // another LoadScene.
        Assert.True(game.Loader.IsLoadingScene);

        A.Faults.Clear();
        Press(game, game.Loader.RetryDownload);
        // extra_data comes first in the list: nothing was staged, so the whole plan is offered again.
        Assert.True(game.DownloadableDialog.ActiveSelf);
        Press(game, game.Loader.ContinueDownload);

        Assert.Equal(["Extra"], SceneNames());
        Assert.Equal(Content.Full["extra_data"], File.ReadAllBytes(Path.Join(Installed, "extra_data")));
        Assert.False(game.Loader.IsLoadingScene);
    }

    [Fact]
    public void ANeededBundleTheServersListDoesNotNameEndsInTheDownloadError()
    {
        string list = Encoding.UTF8.GetString(Content.Full[Loader.kChecksumFile]);
        // Split leaves an empty piece after the last newline, which the length check drops; each
        // kept line gets its newline back.
        string withoutData = string.Concat(list.Split('\n').Where(line => line.Length > 0 && !line.EndsWith(" extra_data", StringComparison.Ordinal)).Select(line => line + "\n"));
        A.Faults["137.0/Linux/CHECKSUM"] = new Fault.Replace(Encoding.UTF8.GetBytes(withoutData));
        var game = StartHandedOver();

        Change(game, "Extra");

        Assert.True(game.DownloadErrorDialog.ActiveSelf);
        Assert.False(game.DownloadableDialog.ActiveSelf);
        Assert.Contains("missing checksum: extra_data", game.Errors);
        // extra_scene is still listed, but nothing may be fetched while another needed bundle has
        // no entry.
        Assert.Equal(0, A.CountOf("137.0/Linux/extra_scene"));
    }

    /// <summary>
    /// The first three replies carry a bad name: the list file's own, the platform's and a path
    /// that leaves the folder. The last has a word where the size belongs.
    /// </summary>
    [Theory]
    [InlineData("1 2 CHECKSUM\n")]
    [InlineData("1 2 Linux\n")]
    [InlineData("1 2 ../escape\n")]
    [InlineData("not a list\n")]
    public void AServerListWithANameThatCouldNotBeInstalledIsRefused(string reply)
    {
        A.Faults["137.0/Linux/CHECKSUM"] = new Fault.Replace(Encoding.UTF8.GetBytes(reply));
        var game = StartHandedOver();

        Change(game, "Extra");

        Assert.True(game.DownloadErrorDialog.ActiveSelf);
        Assert.Contains("invalid checksum", game.Errors);
        Assert.Equal(Content.Shipped[Loader.kChecksumFile], File.ReadAllBytes(Path.Join(Installed, Loader.kChecksumFile)));
    }

    [Fact]
    public void BundlesStagedByAFailedAttemptAreInstalledWithoutAnotherFetch()
    {
        // Both mirrors have to fail here, because a good reply from either would complete the
        // download.
        A.Faults["137.0/Linux/extra_scene"] = new Fault.Status(500);
        B.Faults["137.0/Linux/extra_scene"] = new Fault.Status(500);
        var game = StartHandedOver();
        Change(game, "Extra");
        Press(game, game.Loader.ContinueDownload);
        Assert.True(game.DownloadErrorDialog.ActiveSelf);
        Assert.Equal(2, game.Errors.Count(e => e.Contains("/137.0/Linux/extra_scene ", StringComparison.Ordinal)));

        A.Faults.Clear();
        B.Faults.Clear();
        Press(game, game.Loader.RetryDownload);
        // Only extra_scene is counted now, since extra_data was kept from the failed attempt; the
        // single request for it checked below confirms that.
        Assert.Equal(Loader.FormatSize(SizeOf("extra_scene")), game.Loader.DownloadableSizeText);
        Press(game, game.Loader.ContinueDownload);

        Assert.Equal(["Extra"], SceneNames());
        Assert.Equal(1, A.CountOf(kExtraData));
    }
}
