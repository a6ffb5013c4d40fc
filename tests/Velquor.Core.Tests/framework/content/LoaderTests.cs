/*
 * Exercises the content loader from its pure rules (size text, platform folders, installable
 * names, checks on settings) up to whole runs of the component in the test engine. Every test gets
 * its own temporary folder: the constructor points the application paths into it before a test
 * picks a player and adds a Loader, and Dispose deletes it. The runs are driven by Step and judged
 * by how often updateDoneEvent fires and by what was logged.
 */
using Velquor.Engine;

namespace Velquor.Core.Tests;

public class LoaderTests : CoreTest, IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("velquor-loader-").FullName;

    public LoaderTests()
    {
        ApplicationPaths.Current.PersistentDataPath = Path.Join(folder, "data");
        ApplicationPaths.Current.StreamingAssetsPath = Path.Join(folder, "streaming");
        // These values are static and can carry over from another test, so every loader test
        // starts from 137.0.
        Velquor.Version.majorVersion = 137;
        Velquor.Version.minorVersion = 0;
    }

    /// <summary>
    /// The unit is chosen from the unrounded size: 1048575 is one byte short of a megabyte, so it
    /// stays in KB, and 1023.999 rounds up to 1024.00KB.
    /// </summary>
    [Theory]
    [InlineData(0u, "0B")]
    [InlineData(1023u, "1023B")]
    [InlineData(1024u, "1.00KB")]
    [InlineData(1536u, "1.50KB")]
    [InlineData(1048575u, "1024.00KB")]
    [InlineData(1048576u, "1.00MB")]
    [InlineData(67108864u, "64.00MB")]
    public void SizesAreShownInBytesKilobytesOrMegabytes(uint size, string text)
    {
        Assert.Equal(text, Loader.FormatSize(size));
    }

    [Theory]
    [InlineData(PlatformFolder.kLinuxPlayer, "Linux")]
    [InlineData(PlatformFolder.kAndroidPlayer, "Android")]
    [InlineData(PlatformFolder.kWindowsPlayer, "Windows")]
    [InlineData(PlatformFolder.kOsxPlayer, "OSX")]
    [InlineData(PlatformFolder.kIPhonePlayer, "iOS")]
    [InlineData("WebGLPlayer", null)]
    public void EachPlayerHasItsPlatformFolder(string player, string? folderName)
    {
        Assert.Equal(folderName, PlatformFolder.For(player));
    }

    [Fact]
    public void AnUnsupportedPlayerLogsItAndHandlesNoContentAtAll()
    {
        // Set before the component is added, so start-up code already sees the unsupported player.
        ContentSettings.Current.Player = "WebGLPlayer";
        var holder = new SceneObject("Loader");
        var loader = holder.AddComponent<Loader>();
        int handOvers = 0;
        loader.updateDoneEvent.AddListener(() => handOvers++);
        // Several frames pass so that a late hand-over would be counted too.
        Step(5);

        Assert.Equal("", loader.PlatformName);
        Assert.Equal(["platform not supported: WebGLPlayer"], Errors.Select(e => e.Message));
        Assert.Same(loader, Errors.Single().Context);
        Assert.Equal(0, handOvers);
        // The constructor only composed this path, so a folder found here would have been created
        // by the loader.
        Assert.False(Directory.Exists(Path.Join(folder, "data")));
        Assert.True(Runtime.Scenes.IsKeptAcrossLoads(holder));
    }

    [Fact]
    public void OfflineTheLoaderHandsOverOnceAndItsUpdateButtonsDoNothingWithoutAPlan()
    {
        Directory.CreateDirectory(Path.Join(folder, "streaming", "AssetBundles", "Linux"));
        ContentSettings.Current.Player = PlatformFolder.kLinuxPlayer;
        var loader = new SceneObject("Loader").AddComponent<Loader>();
        int handOvers = 0;
        loader.updateDoneEvent.AddListener(() => handOvers++);
        // The installed manifest loads in the background.
        for (int i = 0; i < 1000 && handOvers == 0; i++)
        {
            Step();
            // Gives the background load real time between frames. The limit of 1000 rounds turns a
            // hand-over that never comes into a failed assertion instead of a hang.
            Thread.Sleep(1);
        }
        loader.ContinueUpdate();
        loader.RetryUpdate();
        // The extra frames would expose a second hand-over or an exception caused by the two calls
        // above.
        Step(5);

        Assert.Equal(1, handOvers);
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Exception);
    }

    [Fact]
    public void TheBootScenesLoaderIsTheOneInstance()
    {
        var loader = new SceneObject("Loader").AddComponent<Loader>();

        // No Step runs first, so Instance must be set as soon as the component is added.
        Assert.Same(loader, Loader.Instance);
    }

    /// <summary>
    /// The platform's own name is refused in either case, and names with path parts are refused
    /// because they could point outside the install folder.
    /// </summary>
    [Theory]
    [InlineData("common", true)]
    [InlineData("ui_scene.v2", true)]
    [InlineData("Linux", false)]
    [InlineData("linux", false)]
    [InlineData("CHECKSUM", false)]
    [InlineData("version", false)]
    [InlineData("VERSION_SET", false)]
    [InlineData("INSTALL", false)]
    [InlineData("INSTALL.new", false)]
    [InlineData("../common", false)]
    [InlineData("a/b", false)]
    [InlineData("..", false)]
    public void OnlyPlainNamesThatAreNotTheLoadersOwnFilesCanBeInstalled(string name, bool installable)
    {
        Assert.Equal(installable, Loader.IsInstallableName(name, "Linux"));
    }

    /// <summary>
    /// Each address breaks one rule: no final slash, a scheme other than http, and no absolute
    /// address.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8000")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("relative/")]
    public void AServerAddressMustBeAnHttpBaseEndingWithASlash(string url)
    {
        var error = Assert.Throws<ArgumentException>(() => ContentSettings.Current.VersionUrls = [url]);
        Assert.Contains("VersionUrls[0]", error.Message);
    }

    /// <summary>
    /// The first hash has 32 digits but some in upper case; the second is lower case but only 16
    /// long.
    /// </summary>
    [Theory]
    [InlineData("0123456789ABCDEF0123456789abcdef")]
    [InlineData("0123456789abcdef")]
    public void TheVersionSetHashMustBeThirtyTwoLowercaseHexadecimalDigits(string hash)
    {
        Assert.Throws<ArgumentException>(() => ContentSettings.Current.Hash = hash);
        Assert.Equal(ContentSettings.kDefaultHash, Loader.kHash);
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
