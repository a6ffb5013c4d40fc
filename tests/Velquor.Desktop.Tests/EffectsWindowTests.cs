/*
 * Runs the desktop build once on the live scene and once on the paused one, in a fixture that
 * shares the decoded images among the tests. For each test the constructor also loads the live
 * scene into a runtime in the test process, whose camera turns world positions into pixels through
 * Pixel. The tests then compare colours, count matching pixels or measure brightness steps at
 * those places. This relies on both scenes and both processes having the same view and window
 * size.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.Serialization;
using Path = System.IO.Path;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Opens the effects demo in the desktop window, live and with the pause blur on, and checks the screenshots: the
/// billboard, the beam, the particles and the comet's trail where the scene puts them; in the pause screen, edges
/// softened by the blur, corners darkened by the vignette and the image frozen at its first frame.
/// </summary>
public sealed class EffectsWindowTests : IClassFixture<EffectsWindowTests.Screenshots>
{
    const int kWidth = 800;
    const int kHeight = 450;
    /// <summary>
    /// Largest difference allowed per colour channel, in byte steps: an expected 200 accepts 188 to
    /// 212.
    /// </summary>
    const int kTolerance = 12;
    static readonly string liveScene = RepositoryFiles.Find("content/effects-demo/effects_demo.json");
    static readonly string pausedScene = RepositoryFiles.Find("content/effects-demo/effects_demo_paused.json");

    readonly Texture2D live;
    readonly Texture2D paused;
    readonly Camera camera;

    /// <summary>
    /// xUnit builds this fixture once for the class; an exception in its constructor fails the
    /// tests instead of skipping them.
    /// </summary>
    public sealed class Screenshots
    {
        public Screenshots()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
            Live = Take(liveScene);
            Paused = Take(pausedScene);
        }

        public Texture2D Live { get; }

        public Texture2D Paused { get; }

        static Texture2D Take(string scene)
        {
            string folder = Directory.CreateTempSubdirectory("velquor-effects-").FullName;
            try
            {
                string path = Path.Combine(folder, "shot.png");
                // Forty frames at a fixed 60 per second are two thirds of a second of game time,
                // however fast the machine is.
                var result = DesktopProcess.Run(["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", scene, "--frames", "40", "--screenshot", path, .. DesktopProcess.FixedFrameRate]);
                if (result.ExitCode != 0)
                    throw new InvalidOperationException($"the desktop build exited with {result.ExitCode} on {scene}:{Environment.NewLine}{result.Errors}");
                // The image is decoded before the finally block deletes the folder that holds it.
                return PngDecoder.Load(path);
            }
            finally { Directory.Delete(folder, recursive: true); }
        }
    }

    public EffectsWindowTests(Screenshots screenshots)
    {
        live = screenshots.Live;
        paused = screenshots.Paused;
        // No frames are run in this runtime, so Find gives objects where the scene file puts them,
        // not where 40 frames may have moved them.
        var runtime = Runtime.Start();
        // Must equal the size passed to the child process, or projected points would miss their
        // pixels in the screenshots.
        Screen.State.Report(kWidth, kHeight, 96f);
        TypeRegistry.Current.Register(typeof(Velquor.Visuals.VignetteAndBlur).Assembly);
        var reader = new ContentReader(new FolderAssetResolver(Path.GetDirectoryName(liveScene)!));
        reader.LoadScene(liveScene, runtime.Scenes.ActiveScene);
        camera = Camera.Main ?? throw new InvalidOperationException("the effects demo has no main camera");
    }

    [Fact]
    public void The_billboard_faces_the_camera_as_a_full_disc()
    {
        var sun = Find("Sun").Transform.Position;

        AssertColourAt(live, sun, new Color(1f, 0.9f, 0.2f), "billboard centre");
        // A disc turned away from the camera would look narrower and could miss this point even
        // with its centre in place.
        AssertColourAt(live, sun + camera.Transform.Right * 1.0f, new Color(1f, 0.9f, 0.2f), "billboard rim side");
    }

    [Fact]
    public void The_beam_shows_its_colour_along_its_middle()
    {
        AssertColourAt(live, new Vector3(0f, 1.5f, 1f), new Color(0.3f, 0.9f, 1f), "beam middle");
        AssertColourAt(live, new Vector3(-4f, 0.7f, 1f), new Color(0.3f, 0.9f, 1f), "beam near its start");
    }

    [Fact]
    public void Particles_rise_above_the_fountain_in_fire_colours()
    {
        var fountain = Find("Fountain").Transform.Position;
        var (x0, y0) = Pixel(fountain);
        var (_, y1) = Pixel(fountain + new Vector3(0f, 3f, 0f));

        // The box is 120 pixels wide and three world units tall. The green ceiling of 0.75 keeps
        // out the sun's yellow, whose green is 0.9.
        int fiery = Count(live, x0 - 60, y0, x0 + 60, y1, c => c.R > 0.8f && c.G is > 0.15f and < 0.75f && c.B < 0.35f);

        Assert.True(fiery > 100, $"only {fiery} fire-coloured pixels above the fountain");
    }

    [Fact]
    public void The_moving_comet_leaves_a_trail()
    {
        int trail = Count(live, 0, 0, kWidth, kHeight, IsTrail);

        Assert.True(trail > 100, $"only {trail} trail-coloured pixels");
    }

    [Fact]
    public void The_pause_screen_blurs_the_sharp_edges_of_the_view()
    {
        var (x, y) = Pixel(new Vector3(0f, 1.5f, 1f));

        // The column crosses the beam from 15 pixels below its middle to 15 above, so the beam's
        // edge gives the largest step in the live shot.
        float sharp = MaxStep(live, x, y - 15, y + 15);
        float soft = MaxStep(paused, x, y - 15, y + 15);

        Assert.True(soft < sharp / 3f, $"largest step across the beam: {soft} paused against {sharp} live");
    }

    [Fact]
    public void The_pause_screen_darkens_the_corners_but_not_the_centre()
    {
        var liveCorner = live.GetPixel(4, 4);
        var pausedCorner = paused.GetPixel(4, 4);
        var centre = Pixel(new Vector3(0f, 0f, -2f));

        Assert.True(Brightness(pausedCorner) < 0.7f * Brightness(liveCorner), $"corner {pausedCorner} paused against {liveCorner} live");
        // The corner is judged by ratio, the centre by a difference of at most 0.08 on
        // Brightness's scale of 0 to 3.
        Assert.True(Math.Abs(Brightness(paused.GetPixel(centre.X, centre.Y)) - Brightness(live.GetPixel(centre.X, centre.Y))) < 0.08f, "the centre changed");
    }

    [Fact]
    public void The_pause_screen_stays_frozen_at_the_view_it_first_saw()
    {
        // The blur froze the first frame, before the comet had moved and left any trail.
        int trail = Count(paused, 0, 0, kWidth, kHeight, IsTrail);

        // Zero is telling because the same colour test finds over 100 pixels in the live shot
        // after the same number of frames.
        Assert.Equal(0, trail);
    }

    /// <summary>
    /// Strong red and blue with little green: the sun's yellow fails on green, the beam's cyan on
    /// red.
    /// </summary>
    static bool IsTrail(Color c) => c.R > 0.6f && c.G < 0.45f && c.B > 0.5f;

    static float Brightness(Color c) => c.R + c.G + c.B;

    /// <summary>
    /// Keeps the largest change between vertical neighbours: brightnesses 0.5, 0.6 and 2.2 give
    /// 1.6. Row yTo is read too and nothing is clamped, so the range must stay inside the image.
    /// </summary>
    static float MaxStep(Texture2D image, int x, int yFrom, int yTo)
    {
        float largest = 0f;
        for (int y = yFrom; y < yTo; y++)
            largest = Math.Max(largest, Math.Abs(Brightness(image.GetPixel(x, y + 1)) - Brightness(image.GetPixel(x, y))));
        return largest;
    }

    /// <summary>
    /// The two rows may come in either order, since a projected point can be the upper or lower
    /// one; the columns must ascend or nothing is counted. The box is clipped to the window, and
    /// its upper bounds are excluded.
    /// </summary>
    static int Count(Texture2D image, int xFrom, int yFrom, int xTo, int yTo, Func<Color, bool> test)
    {
        int count = 0;
        for (int y = Math.Max(0, Math.Min(yFrom, yTo)); y < Math.Min(kHeight, Math.Max(yFrom, yTo)); y++)
            for (int x = Math.Max(0, xFrom); x < Math.Min(kWidth, xTo); x++)
                if (test(image.GetPixel(x, y))) count++;
        return count;
    }

    static SceneObject Find(string name) =>
        Runtime.Current.Scenes.Find(name) ?? throw new InvalidOperationException($"the effects demo has no object {name}");

    (int X, int Y) Pixel(Vector3 world)
    {
        // Screen y counts from the bottom, as GetPixel's rows do, so no flip is needed.
        var screen = camera.WorldToScreenPoint(world);
        int x = (int)MathF.Floor(screen.X), y = (int)MathF.Floor(screen.Y);
        Assert.True(x >= 0 && x < kWidth && y >= 0 && y < kHeight, $"{world} projects to ({x}, {y}), outside the window");
        return (x, y);
    }

    void AssertColourAt(Texture2D image, Vector3 world, Color expected, string what)
    {
        var (x, y) = Pixel(world);
        var (r, g, b, _) = image.GetPixel(x, y).ToBytes();
        var (er, eg, eb, _) = expected.ToBytes();
        bool close = Math.Abs(r - er) <= kTolerance && Math.Abs(g - eg) <= kTolerance && Math.Abs(b - eb) <= kTolerance;
        Assert.True(close, $"{what} at screen ({x}, {y}) is ({r}, {g}, {b}), expected about ({er}, {eg}, {eb})");
    }
}
