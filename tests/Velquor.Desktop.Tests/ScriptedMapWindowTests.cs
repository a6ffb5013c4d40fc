/*
 * Compares a screenshot of the desktop build with the same scene loaded in this process. The
 * fixture runs the build once and keeps its last frame and progress text; each test instance then
 * loads the map itself and steps one frame. That local copy tells where things belong, through its
 * camera for world points and its rect transforms for the overlay, and the screenshot tells what
 * was drawn there. Both must use the same window size.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Opens the scripted map in the desktop build under the current X display and checks the last frame: an orange
/// marker on every tower slot and a cyan one on every hero location that the level script read from map_data, and
/// the overlay showing the wave and the countdown digits in their colours. The run saves its progress file in a
/// data folder of its own.
/// </summary>
public sealed class ScriptedMapWindowTests : IClassFixture<ScriptedMapWindowTests.Screenshot>, IDisposable
{
    const int kWidth = 800;
    const int kHeight = 450;

    readonly Texture2D shot;
    readonly Runtime runtime;
    /// <summary>
    /// The local copy of the scene saves its progress here, apart from the folder of the desktop
    /// run.
    /// </summary>
    readonly string data = Directory.CreateTempSubdirectory("velquor-scripted-map-").FullName;

    public sealed class Screenshot
    {
        public Screenshot()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
            string folder = Directory.CreateTempSubdirectory("velquor-scripted-map-").FullName;
            try
            {
                string path = Path.Combine(folder, "map.png");
                // XDG_DATA_HOME points the child process at the temporary folder, so its progress
                // file lands there, under the application's own folder, and an earlier run's
                // progress cannot change the wave shown.
                var result = DesktopProcess.Run(
                    ["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", ScriptedMapScene.File, "--frames", "30", "--screenshot", path, .. DesktopProcess.FixedFrameRate],
                    new Dictionary<string, string?> { ["XDG_DATA_HOME"] = folder });
                if (result.ExitCode != 0)
                    throw new InvalidOperationException($"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
                Image = PngDecoder.Load(path);
                // Read now, because the folder is deleted on the way out.
                Progress = File.ReadAllText(Path.Join(folder, ApplicationPaths.kApplicationFolder, ScriptedMapScene.ProgressFile));
            }
            finally { Directory.Delete(folder, recursive: true); }
        }

        public Texture2D Image { get; }

        /// <summary>What the run left in its progress file.</summary>
        public string Progress { get; }
    }

    public ScriptedMapWindowTests(Screenshot screenshot)
    {
        shot = screenshot.Image;
        runtime = ScriptedMapScene.Load(data, kWidth, kHeight);
        runtime.Frame(0.02f);
        // Placed in the constructor, so every test of the class fails if the run did not save its
        // first wave.
        Assert.Equal("wave=1", screenshot.Progress);
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Overlaps with Yellow where green is 151 to 169: (255, 160, 50) passes both. The two are not
    /// used on the same spot, as this one is for map markers and Yellow for overlay digits.
    /// </summary>
    static bool Orange((int R, int G, int B) c) => c.R > 200 && c.G is > 70 and < 170 && c.B < 80;

    static bool Cyan((int R, int G, int B) c) => c.B > 200 && c.G > 150 && c.R < 110;

    static bool Yellow((int R, int G, int B) c) => c.R > 200 && c.G > 150 && c.B < 120;

    /// <summary>
    /// Needs more red than 80, which sets the digit's colour apart from a purer cyan such as (0,
    /// 220, 255).
    /// </summary>
    static bool LightBlue((int R, int G, int B) c) => c.B > 200 && c.G > 180 && c.R is > 80 and < 180;

    [Theory]
    [InlineData("Tower Slots")]
    [InlineData("Hero Locations")]
    public void Every_place_of_map_data_shows_its_marker(string places)
    {
        var spots = runtime.Scenes.Find(places)!.Transform;
        Func<(int, int, int), bool> marked = places == "Tower Slots" ? Orange : Cyan;
        // Without places the loop below would check nothing and the test would pass.
        Assert.True(spots.ChildCount > 1);
        for (int i = 0; i < spots.ChildCount; i++)
        {
            var spot = spots.GetChild(i);
            // One pixel at the projected spot decides, so the marker has to cover the exact
            // position and nothing may be drawn over it.
            var colour = PixelAt(spot.Position);
            Assert.True(marked(colour), $"{spot.SceneObject.Name} shows {colour}, not its marker");
        }
    }

    [Fact]
    public void The_meadow_between_the_markers_stays_grass()
    {
        // A ground point with no marker on it; green must lead both other channels by more than
        // 30, so a view flooded with a marker colour fails.
        var (r, g, b) = PixelAt(new Vector3(-30f, 0f, 14f));
        Assert.True(g > r + 30 && g > b + 30, $"the meadow shows ({r}, {g}, {b}), not grass");
    }

    [Theory]
    [InlineData("Wave Digit", "light blue")]
    [InlineData("Tens", "yellow")]
    [InlineData("Ones", "yellow")]
    public void The_overlay_shows_the_wave_and_both_countdown_digits(string group, string colour)
    {
        Func<(int, int, int), bool> drawn = colour == "yellow" ? Yellow : LightBlue;
        // The overlay's world corners are used directly as window pixels, with y from the bottom
        // as in the screenshot.
        var corners = runtime.Scenes.Find(group)!.GetComponent<RectTransform>()!.GetWorldCorners();
        int x0 = (int)corners.Min(c => c.X), x1 = (int)corners.Max(c => c.X);
        int y0 = (int)corners.Min(c => c.Y), y1 = (int)corners.Max(c => c.Y);
        int count = 0;
        // Clipped to the window, so a group that lies partly outside is counted only where there
        // are pixels, and one wholly outside gives 0 and fails.
        for (int y = Math.Max(0, y0); y < Math.Min(kHeight, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(kWidth, x1); x++)
            {
                var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
                if (drawn((r, g, b))) count++;
            }
        Assert.True(count > 20, $"{group} ({x0}..{x1}, {y0}..{y1}) has only {count} {colour} pixels");
    }

    (int R, int G, int B) PixelAt(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        // Floor rather than a plain cast: -0.5 becomes -1 and is caught by the check below, while
        // a cast would give 0 and read a pixel at the edge.
        int x = (int)MathF.Floor(screen.X), y = (int)MathF.Floor(screen.Y);
        Assert.True(x >= 0 && x < kWidth && y >= 0 && y < kHeight, $"{world} projects to ({x}, {y}), outside the window");
        var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
        return (r, g, b);
    }
}
