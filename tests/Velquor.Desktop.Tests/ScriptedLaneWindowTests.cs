/*
 * Runs the desktop build twice in a shared fixture and compares the two frames by counting pixels.
 * The fixture projects the ground point through a camera built in this process, writes the result
 * into an input file as a click, and replays it in the second run. The tests project the same
 * world points through an equal camera to know where in the frames to look. This works only while
 * window size and camera settings here match those of the runs.
 */
using System.Globalization;
using System.Numerics;
using Velquor.Engine;
using Path = System.IO.Path;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Opens content/scripted-lane/scripted_lane.json, whose level and hero are Lua scripts, twice: a few frames in with no
/// input, and nine seconds in after a click on the ground and one on the Cast button. In the later frame the hero
/// stands where the click was, and the level script's three counters (casts, deaths, bats that reached the end) show
/// other numbers than at the start. Screen places come from a camera set up like the scene's.
/// </summary>
public sealed class ScriptedLaneWindowTests : IClassFixture<ScriptedLaneWindowTests.Screenshots>
{
    const int kWidth = 800;
    const int kHeight = 450;
    const int kMinPixels = 6;

    /// <summary>
    /// The two points lie 16 units apart along x, and HeroPixelsNear looks 3 units to each side, so
    /// a hero at one is not counted at the other.
    /// </summary>
    static readonly Vector3 heroStart = new(16f, 0f, -17f);
    static readonly Vector3 clicked = new(0f, 0f, -8f);
    /// <summary>
    /// In window pixels, like the projected ground point, and written to the input file in the same
    /// way.
    /// </summary>
    static readonly Vector2 castButton = new(700f, 45f);

    readonly Screenshots shots;
    readonly Camera camera;

    public sealed class Screenshots
    {
        public Screenshots()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
            _ = Runtime.Start();
            // Reported before the projection below, so that the ground point is worked out for the
            // window size the desktop build is given.
            Screen.State.Report(kWidth, kHeight, 96f);
            var ground = SceneCamera().WorldToScreenPoint(clicked);
            string folder = Directory.CreateTempSubdirectory("velquor-scripted-lane-").FullName;
            try
            {
                string input = Path.Combine(folder, "clicks.input");
                // Each line starts with the frame it acts on. The walk is ordered at frame 10 and
                // the cast at 400, which leaves 140 of the 540 frames for the storm to show in the
                // counters.
                File.WriteAllLines(input, [
                    $"10 move {Pixel(ground.X)} {Pixel(ground.Y)}", "11 press", "12 release",
                    $"400 move {Pixel(castButton.X)} {Pixel(castButton.Y)}", "401 press", "402 release"]);
                // Ends at frame 20 and gets no input, so the hero is still at its start and the
                // counters show their first values.
                Start = Take(folder, "start", 20, null);
                Later = Take(folder, "later", 540, input);
            }
            finally { Directory.Delete(folder, recursive: true); }
        }

        public Texture2D Start { get; }

        public Texture2D Later { get; }

        /// <summary>
        /// Whole pixels in invariant digits, so the input file does not depend on the machine's
        /// culture: 412.6 becomes "413".
        /// </summary>
        static string Pixel(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

        static Texture2D Take(string folder, string name, int frames, string? input)
        {
            string path = Path.Combine(folder, name + ".png");
            string scene = RepositoryFiles.Find("content/scripted-lane/scripted_lane.json");
            List<string> arguments = ["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", scene, "--frames", $"{frames}", "--screenshot", path, .. DesktopProcess.FixedFrameRate];
            if (input is not null) arguments.AddRange(["--input", input]);
            var result = DesktopProcess.Run(arguments);
            if (result.ExitCode != 0)
                throw new InvalidOperationException($"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
            return PngDecoder.Load(path);
        }
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, while the fixture and its two runs are
    /// shared. Each instance therefore starts its own runtime and reports the screen size again
    /// before it builds its camera.
    /// </summary>
    public ScriptedLaneWindowTests(Screenshots screenshots)
    {
        shots = screenshots;
        _ = Runtime.Start();
        Screen.State.Report(kWidth, kHeight, 96f);
        camera = SceneCamera();
    }

    /// <summary>The scene's map camera (content/battle's): over the map's centre, tilted 53 degrees, orthographic size 33.</summary>
    static Camera SceneCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0f, 60f, -45f);
        obj.Transform.EulerAngles = new Vector3(53f, 0f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 33f;
        camera.farClipPlane = 300f;
        return camera;
    }

    [Fact]
    public void A_click_on_the_ground_walks_the_hero_there()
    {
        Assert.True(HeroPixelsNear(shots.Start, heroStart) >= kMinPixels, "no hero at its start in the first frames");
        Assert.True(HeroPixelsNear(shots.Start, clicked) < kMinPixels, "the hero stands at the clicked point before the click");
        Assert.True(HeroPixelsNear(shots.Later, clicked) >= kMinPixels, "no hero at the clicked point after the click");
        Assert.True(HeroPixelsNear(shots.Later, heroStart) < kMinPixels, "the hero is still at its start after the click");
    }

    [Theory]
    [InlineData(0, "casts: the button cast the storm")]
    [InlineData(1, "deaths: the storm and the hero killed bats")]
    [InlineData(2, "reached the end: bats walked off the north lane")]
    public void The_level_scripts_counters_change_on_screen(int row, string what)
    {
        // Counter row i is a 320 x 28 rectangle 12 pixels from the left and 12 + 32 i from the top.
        int top = kHeight - 12 - 32 * row;
        // Rows of pixels count from the bottom here, so top is 438 for row 0, 406 for row 1 and
        // 374 for row 2, and the loop covers the 28 pixel rows below it.
        int changed = 0, lit = 0;
        for (int y = top - 28; y < top; y++)
            for (int x = 12; x < 332; x++)
            {
                var before = shots.Start.GetPixel(x, y).ToBytes();
                var after = shots.Later.GetPixel(x, y).ToBytes();
                if (before.R > 200 && before.G > 200 && before.B > 200) lit++;
                // The three channel differences are summed: 60 in each makes 180 and counts, 50 in
                // each makes 150 and does not.
                if (Math.Abs(before.R - after.R) + Math.Abs(before.G - after.G) + Math.Abs(before.B - after.B) > 150) changed++;
            }

        // Checked first, so that a change in a rectangle that never held text cannot pass as a
        // counter's change.
        Assert.True(lit >= 40, $"no counter text at row {row} in the first frames");
        Assert.True(changed >= 10, $"the counter of {what} did not change ({changed} pixels)");
    }

    int HeroPixelsNear(Texture2D shot, Vector3 ground)
    {
        var centre = camera.WorldToScreenPoint(ground);
        // Three world units in pixels. Orthographic size 33 puts 66 units on 450 pixels, about 6.8
        // per unit, so the box reaches about 20 pixels each way. The step is along x because the
        // camera's tilt does not shorten that axis.
        float pixels = Vector3.Distance(camera.WorldToScreenPoint(ground + Vector3.UnitX), centre) * 3f;
        int found = 0;
        for (int y = (int)(centre.Y - pixels); y <= centre.Y + pixels; y++)
            for (int x = (int)(centre.X - pixels); x <= centre.X + pixels; x++)
            {
                // The box may reach past the window's edge, where there is no pixel to read.
                if (x < 0 || x >= kWidth || y < 0 || y >= kHeight) continue;
                var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
                // Blue has to lead both other channels, so white or grey pixels do not count
                // however bright they are.
                if (b > 140 && b > r + 60 && b > g + 30) found++;
            }
        return found;
    }
}
