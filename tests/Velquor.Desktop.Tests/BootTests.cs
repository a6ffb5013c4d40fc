using Velquor.Engine;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Starts the desktop build with its built content and no options, offline, on an empty data folder: the boot scene
/// installs the shipped content, shows its progress display, hands over, and the first scene (the menu) shows its
/// soldier, drawn from the shipped bundles. Screenshots of the first frame and of a frame after the hand-over.
/// </summary>
public sealed class BootTests : IClassFixture<BootTests.Run>
{
    const int kWidth = 320;
    const int kHeight = 180;
    const int kTolerance = 6;
    static readonly Color progressColor = Color.FromBytes(0x20, 0x3a, 0x60);
    static readonly Color menuColor = Color.FromBytes(0x18, 0x28, 0x38);

    readonly Run run;

    /// <summary>Two runs of the desktop build on one fresh data folder: one frame, then enough frames to reach the menu.</summary>
    public sealed class Run : IDisposable
    {
        readonly string folder = Directory.CreateTempSubdirectory("velquor-boot-").FullName;

        public Run()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
            var environment = new Dictionary<string, string?>
            {
                ["XDG_DATA_HOME"] = Path.Join(folder, "data"),
                ["XDG_CACHE_HOME"] = Path.Join(folder, "cache"),
            };
            Boot = Shot(1, environment);
            Menu = Shot(90, environment);
            DataFolder = Path.Join(folder, "data", ApplicationPaths.kApplicationFolder);
        }

        public Texture2D Boot { get; }
        public Texture2D Menu { get; }
        public string DataFolder { get; }

        Texture2D Shot(int frames, Dictionary<string, string?> environment)
        {
            string path = Path.Join(folder, $"frame{frames}.png");
            var result = DesktopProcess.Run(["--width", $"{kWidth}", "--height", $"{kHeight}", "--frames", $"{frames}", "--screenshot", path], environment);
            if (result.ExitCode != 0) throw new InvalidOperationException($"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
            return PngDecoder.Load(path);
        }

        public void Dispose() => Directory.Delete(folder, recursive: true);
    }

    public BootTests(Run run) => this.run = run;

    [Fact]
    public void TheFirstFrameShowsTheBootScenesProgressDisplay()
    {
        foreach (var (x, y) in new[] { (2, 2), (kWidth - 3, kHeight - 3), (kWidth / 2, kHeight / 2) })
            AssertClose(progressColor, run.Boot.GetPixel(x, y), $"boot frame at ({x}, {y})");
    }

    [Fact]
    public void AfterTheHandOverTheMenuShowsItsTitleAndButtonsDownTheMiddle()
    {
        var shot = run.Menu;
        int count = 0, left = kWidth, right = -1, bottom = kHeight, top = -1;
        for (int y = 0; y < kHeight; y++)
            for (int x = 0; x < kWidth; x++)
            {
                if (IsClose(menuColor, shot.GetPixel(x, y))) continue;
                count++;
                (left, right, bottom, top) = (Math.Min(left, x), Math.Max(right, x), Math.Min(bottom, y), Math.Max(top, y));
            }

        AssertClose(menuColor, shot.GetPixel(2, 2), "the menu's background");
        Assert.InRange(count, kWidth * kHeight / 50, kWidth * kHeight / 3);
        // The title stands at the top and the buttons below it, all centred across the screen.
        Assert.InRange((left + right) / 2, kWidth / 2 - 10, kWidth / 2 + 10);
        Assert.True(top > kHeight * 9 / 10, $"the title reaches up to row {top} only");
        Assert.InRange(bottom, kHeight / 20, kHeight / 3);
    }

    [Fact]
    public void TheShippedContentWasInstalledBeforeTheHandOver()
    {
        string installed = Path.Join(run.DataFolder, "AssetBundles");

        Assert.Equal("137.0", File.ReadAllText(Path.Join(installed, "VERSION")));
        Assert.Equal(File.ReadAllBytes(Path.Join(AppContext.BaseDirectory, "StreamingAssets", "AssetBundles", "Linux", "CHECKSUM")), File.ReadAllBytes(Path.Join(installed, "CHECKSUM")));
    }

    static bool IsClose(Color expected, Color actual)
    {
        var (r, g, b, _) = actual.ToBytes();
        var (er, eg, eb, _) = expected.ToBytes();
        return Math.Abs(r - er) <= kTolerance && Math.Abs(g - eg) <= kTolerance && Math.Abs(b - eb) <= kTolerance;
    }

    static void AssertClose(Color expected, Color actual, string what) =>
        Assert.True(IsClose(expected, actual), $"{what} is {actual.ToBytes()}, expected about {expected.ToBytes()}");
}
