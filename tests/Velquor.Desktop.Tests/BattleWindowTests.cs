/*
 * Runs the desktop build once for the whole class and keeps its screenshot, then searches that
 * image for unit colours around known ground points. The constructor, which runs again for each
 * test, loads the same scene in-process through BattleRun to get a camera that maps world points
 * to screenshot pixels. PixelsNear and the arrow test skip a disc around each tower and hand the
 * remaining pixels to a colour predicate.
 */
using System.Numerics;
using Velquor.Engine;
using Path = System.IO.Path;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Opens content/battle/battle.json in the desktop build and checks a frame about eight seconds in, when the first
/// wave has come down the south lane: troops and bats stand side by side by the rally point, the hero is near where it
/// started, and arrows fly off the towers. Places on the screen come from the scene's own camera.
/// </summary>
public sealed class BattleWindowTests : IClassFixture<BattleWindowTests.Screenshot>
{
    const int kWidth = 800;
    const int kHeight = 450;
    const int kFrames = 480;
    const int kMinPixels = 6;

    /// <summary>
    /// World positions written out here, not read from the scene, so a layout change in battle.json
    /// needs the same change here.
    /// </summary>
    static readonly Vector3 rallyPoint = new(22f, 0f, -21f);
    static readonly Vector3 heroStart = new(16f, 0f, -17f);
    static readonly Vector3[] towers = [new(-24f, 0f, 14f), new(10f, 0f, 14f), new(20f, 0f, -12f), new(31f, 0f, -13f), new(12f, 0f, -12f)];
    const float kTowerRadius = 2.4f;

    readonly Texture2D shot;
    readonly Camera camera;

    public sealed class Screenshot
    {
        public Screenshot()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
            string folder = Directory.CreateTempSubdirectory("velquor-battle-").FullName;
            try
            {
                string path = Path.Combine(folder, "battle.png");
                string scene = RepositoryFiles.Find("content/battle/battle.json");
                var result = DesktopProcess.Run(["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", scene, "--frames", $"{kFrames}", "--screenshot", path, .. DesktopProcess.FixedFrameRate]);
                if (result.ExitCode != 0)
                    throw new InvalidOperationException($"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
                // Decoded inside the try, because the finally deletes the folder with the PNG in
                // it.
                Image = PngDecoder.Load(path);
            }
            finally { Directory.Delete(folder, recursive: true); }
        }

        public Texture2D Image { get; }
    }

    public BattleWindowTests(Screenshot screenshot)
    {
        shot = screenshot.Image;
        // Only the constructor's work is wanted: it starts a runtime and loads the scene. No frame
        // is stepped, so the camera stands as loaded.
        _ = new BattleRun(seed: 0);
        // Must give the screenshot's own size, or projected points would not line up with its
        // pixels.
        Screen.State.Report(kWidth, kHeight, 96f);
        camera = Camera.Main ?? throw new InvalidOperationException("the battle has no main camera");
    }

    [Fact]
    public void TroopsAndBatsStandTogetherByTheRallyPoint()
    {
        var troops = PixelsNear(rallyPoint, 10f, IsSoldierBlue);
        var bats = PixelsNear(rallyPoint, 10f, IsBatPurple);
        // Three world units turned into pixels at the rally point's depth, so the test holds at
        // another window size.
        float reach = PixelsPerUnit(rallyPoint) * 3f;

        Assert.True(troops.Count >= kMinPixels, "no troop by the rally point");
        Assert.True(bats.Count >= kMinPixels, "no bat by the rally point");
        Assert.True(bats.Any(b => troops.Any(t => Vector2.Distance(b, t) < reach)), "no bat stands beside a troop");
    }

    [Fact]
    public void TheHeroIsNearWhereItStarted()
    {
        // The hero passes the same blue test as the troops; only the place and the small radius
        // single it out.
        Assert.True(PixelsNear(heroStart, 3f, IsSoldierBlue).Count >= kMinPixels, "no hero near its start");
    }

    [Fact]
    public void ArrowsFlyOffTheTowers()
    {
        int arrows = 0;
        for (int y = 0; y < kHeight; y++)
            for (int x = 0; x < kWidth; x++)
                if (!OnATower(x, y) && Is(x, y, IsArrowYellow)) arrows++;

        Assert.True(arrows >= kMinPixels / 2, "no arrow in flight");
    }

    /// <summary>The pixels of the colour within <paramref name="radius"/> units of the ground point, by the screen's scale there, off the towers' slots.</summary>
    List<Vector2> PixelsNear(Vector3 ground, float radius, Func<byte, byte, byte, bool> colour)
    {
        var centre = camera.WorldToScreenPoint(ground);
        float pixels = PixelsPerUnit(ground) * radius;
        var found = new List<Vector2>();
        for (int y = (int)(centre.Y - pixels); y <= centre.Y + pixels; y++)
            for (int x = (int)(centre.X - pixels); x <= centre.X + pixels; x++)
                if (x >= 0 && x < kWidth && y >= 0 && y < kHeight && !OnATower(x, y) && Is(x, y, colour)) found.Add(new Vector2(x, y));
        return found;
    }

    /// <summary>
    /// Projects two points one unit apart along X and measures the gap, so the scale is that of
    /// this spot and of the X direction.
    /// </summary>
    float PixelsPerUnit(Vector3 ground) => Vector3.Distance(camera.WorldToScreenPoint(ground + Vector3.UnitX), camera.WorldToScreenPoint(ground));

    bool OnATower(int x, int y)
    {
        foreach (var tower in towers)
        {
            var centre = camera.WorldToScreenPoint(tower);
            float pixels = PixelsPerUnit(tower) * kTowerRadius;
            if (Vector2.Distance(new Vector2(x, y), new Vector2(centre.X, centre.Y)) < pixels) return true;
        }
        return false;
    }

    bool Is(int x, int y, Func<byte, byte, byte, bool> colour)
    {
        var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
        return colour(r, g, b);
    }

    /// <summary>
    /// The sums are done in int, so nothing wraps at 255. For example (60, 100, 200) passes, since
    /// 200 exceeds 140, 120 and 130.
    /// </summary>
    static bool IsSoldierBlue(byte r, byte g, byte b) => b > 140 && b > r + 60 && b > g + 30;

    /// <summary>
    /// Green must be clearly the lowest channel: (100, 60, 120) passes, as 60 is below both 85 and
    /// 95.
    /// </summary>
    static bool IsBatPurple(byte r, byte g, byte b) => r > 70 && b > 90 && g < r - 15 && g < b - 25;

    /// <summary>
    /// The upper limit on blue keeps out white and pale greys.
    /// </summary>
    static bool IsArrowYellow(byte r, byte g, byte b) => r > 220 && g > 210 && b is > 80 and < 170;
}
