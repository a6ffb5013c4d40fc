/*
 * Runs the desktop build twice for screenshots at two frame counts, then loads the same scene
 * headless to work out where the models may appear. The fixture shares the screenshots across the
 * class, while the constructor repeats the headless load and the sweep for each test case.
 * SweptBoxes steps the animations and gathers one screen box per model. The tests then count
 * coloured or changed pixels inside those boxes through ForEach, and compare the pixels outside
 * them with the camera's background colour or between the two screenshots.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.Serialization;
using Path = System.IO.Path;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Opens content/models-demo/models.json in the desktop window twice, stopping at two different frame counts, and
/// checks both screenshots against the scene itself: each model shows its colours inside the screen box its meshes
/// sweep over a whole animation loop, nothing but the background lies outside those boxes, and the two screenshots
/// differ inside each box (the models animate) while they agree everywhere else.
/// </summary>
public sealed class ModelsDemoTests : IClassFixture<ModelsDemoTests.Screenshots>
{
    const int kWidth = 640;
    const int kHeight = 360;
    const int kEarlyFrames = 40;
    /// <summary>
    /// The two counts must catch each model in different poses: a whole number of its loops apart,
    /// its pictures would match and the change test would fail.
    /// </summary>
    const int kLateFrames = 55;
    // Texture filtering blends a model's edge into the background over a pixel or so.
    const int kEdge = 2;
    /// <summary>
    /// The summed channel difference from which a pixel counts as changed: a shift of (15, 15, 10)
    /// reaches it, one of (13, 13, 13) sums to 39 and does not.
    /// </summary>
    const int kDifference = 40;
    // The longest of the two loops (the soldier's walk) is 0.8 s; sweeping 2 s covers every pose of both.
    const float kSweepSeconds = 2f;
    const float kSweepStep = 1f / 120f;
    static readonly string sceneFile = RepositoryFiles.Find("content/models-demo/models.json");

    readonly Screenshots shots;
    /// <summary>
    /// Keyed by model name, in screen pixels with all four edges inclusive. A box is not cut to the
    /// window, so loops over it must clamp, as ForEach does.
    /// </summary>
    readonly Dictionary<string, (int Left, int Bottom, int Right, int Top)> boxes;
    readonly (byte R, byte G, byte B) background;

    public sealed class Screenshots
    {
        public Screenshots()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
            string folder = Directory.CreateTempSubdirectory("velquor-models-").FullName;
            try
            {
                Early = Take(folder, kEarlyFrames);
                Late = Take(folder, kLateFrames);
            }
            finally { Directory.Delete(folder, recursive: true); }
        }

        public Texture2D Early { get; }

        public Texture2D Late { get; }

        static Texture2D Take(string folder, int frames)
        {
            // The frame count in the name keeps the second screenshot from overwriting the first
            // in the shared folder.
            string path = Path.Combine(folder, $"models-{frames}.png");
            // The fixed frame rate ties a frame count to a point in the animation, however fast
            // the machine renders.
            var result = DesktopProcess.Run(["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", sceneFile, "--frames", $"{frames}", "--screenshot", path, .. DesktopProcess.FixedFrameRate]);
            if (result.ExitCode != 0)
                throw new InvalidOperationException($"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
            return PngDecoder.Load(path);
        }
    }

    public ModelsDemoTests(Screenshots screenshots)
    {
        shots = screenshots;
        Runtime.Start();
        // The size must be reported before SweptBoxes projects through the camera, or the boxes
        // would not be in the screenshots' pixels.
        Screen.State.Report(kWidth, kHeight, 96f);
        new ContentReader(new FolderAssetResolver(Path.GetDirectoryName(sceneFile)!)).LoadScene(sceneFile, Runtime.Current.Scenes.ActiveScene);
        var camera = Camera.Main ?? throw new InvalidOperationException("the models demo has no main camera");
        background = Bytes(camera.backgroundColor);
        // The sweep advances the runtime by about two seconds, so a test that reads the headless
        // scene sees it after that time, not at its start.
        boxes = SweptBoxes(camera);
    }

    [Fact]
    public void The_scene_shows_the_soldier_walking_and_the_bat_attacking()
    {
        var models = Runtime.Current.Scenes.FindObjectsOfType<SkeletonAnimation>().ToDictionary(m => m.Name, m => m.animationName);
        Assert.Equal("walk", models["soldier"]);
        Assert.Equal("attack", models["bat"]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_model_shows_its_colours_inside_its_box(bool early)
    {
        var shot = early ? shots.Early : shots.Late;
        Assert.True(Count(shot, boxes["soldier"], IsSoldierBlue) > 200, $"too little soldier blue inside the soldier's box {boxes["soldier"]}");
        Assert.True(Count(shot, boxes["bat"], IsBatPurple) > 200, $"too little bat purple inside the bat's box {boxes["bat"]}");
        // Not one pixel of the other model's colour is allowed, so the swept boxes must stay clear
        // of the other model. Moving the models closer together or widening kEdge can break this.
        Assert.Equal(0, Count(shot, boxes["soldier"], IsBatPurple));
        Assert.Equal(0, Count(shot, boxes["bat"], IsSoldierBlue));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_background_lies_outside_the_boxes(bool early)
    {
        var shot = early ? shots.Early : shots.Late;
        for (int y = 0; y < kHeight; y++)
            for (int x = 0; x < kWidth; x++)
            {
                if (InAnyBox(x, y)) continue;
                var pixel = shot.GetPixel(x, y).ToBytes();
                // The sum over three channels may reach 5, which leaves room for small rounding
                // differences: (2, 2, 1) passes and (2, 2, 2) fails.
                Assert.True(Distance((pixel.Item1, pixel.Item2, pixel.Item3), background) < 6,
                    $"({x}, {y}) outside the models' boxes shows {pixel}, not the background {background}");
            }
    }

    [Fact]
    public void Both_models_change_between_the_two_frame_counts_and_nothing_else_does()
    {
        foreach (var (name, box) in boxes)
        {
            int changed = 0;
            ForEach(box, (x, y) => { if (Differs(x, y)) changed++; });
            Assert.True(changed > 100, $"only {changed} pixels of the {name}'s box {box} changed between frame {kEarlyFrames} and {kLateFrames}");
        }
        // Outside the boxes the coarser kDifference applies, so a small shift passes here; the
        // background test holds each screenshot to a tighter limit.
        for (int y = 0; y < kHeight; y++)
            for (int x = 0; x < kWidth; x++)
                Assert.False(!InAnyBox(x, y) && Differs(x, y), $"({x}, {y}) outside the models' boxes changed between the screenshots");
    }

    /// <summary>Each model's screen box: its mesh bounds, projected, over every pose of a whole loop.</summary>
    static Dictionary<string, (int, int, int, int)> SweptBoxes(Camera camera)
    {
        var models = Runtime.Current.Scenes.FindObjectsOfType<SkeletonAnimation>();
        Assert.Equal(2, models.Count);
        // The extents start inverted, the minimum at the largest float and the maximum at the
        // smallest, so the first projected corner sets both.
        var swept = models.ToDictionary(m => m.Name, _ => (Min: new Vector2(float.MaxValue), Max: new Vector2(float.MinValue)));
        for (float t = 0f; t < kSweepSeconds; t += kSweepStep)
        {
            // The frame runs before the bounds are read, so each pass measures the pose it has
            // just stepped to.
            Runtime.Current.Frame(kSweepStep);
            foreach (var model in models)
            {
                var mesh = model.MeshFilter?.mesh ?? throw new InvalidOperationException($"{model.Name} has no mesh");
                var (min, max) = mesh.Bounds;
                var (low, high) = swept[model.Name];
                // These four corners cover each pairing of the X and Y extremes, which is the
                // whole outline of a mesh without depth. They are in the model's own space, hence
                // TransformPoint before the projection.
                foreach (var corner in new[] { min, max, new Vector3(min.X, max.Y, min.Z), new Vector3(max.X, min.Y, max.Z) })
                {
                    var screen = camera.WorldToScreenPoint(model.Transform.TransformPoint(corner));
                    low = Vector2.Min(low, new Vector2(screen.X, screen.Y));
                    high = Vector2.Max(high, new Vector2(screen.X, screen.Y));
                }
                swept[model.Name] = (low, high);
            }
        }
        // Rounding goes outward before the edge is added: a minimum of 100.3 becomes 98 and a
        // maximum of 200.1 becomes 203.
        return swept.ToDictionary(p => p.Key, p => ((int)MathF.Floor(p.Value.Min.X) - kEdge, (int)MathF.Floor(p.Value.Min.Y) - kEdge,
            (int)MathF.Ceiling(p.Value.Max.X) + kEdge, (int)MathF.Ceiling(p.Value.Max.Y) + kEdge));
    }

    bool InAnyBox(int x, int y) => boxes.Values.Any(b => x >= b.Left && x <= b.Right && y >= b.Bottom && y <= b.Top);

    bool Differs(int x, int y)
    {
        var a = shots.Early.GetPixel(x, y).ToBytes();
        var b = shots.Late.GetPixel(x, y).ToBytes();
        return Distance((a.Item1, a.Item2, a.Item3), (b.Item1, b.Item2, b.Item3)) >= kDifference;
    }

    static int Count(Texture2D shot, (int Left, int Bottom, int Right, int Top) box, Func<byte, byte, byte, bool> test)
    {
        int count = 0;
        ForEach(box, (x, y) =>
        {
            var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
            if (test(r, g, b)) count++;
        });
        return count;
    }

    static void ForEach((int Left, int Bottom, int Right, int Top) box, Action<int, int> visit)
    {
        // The box is cut to the window, so GetPixel gets only coordinates inside it: a bottom of
        // -5 starts at row 0 and a right of 700 ends at column 639. A box wholly outside visits
        // nothing.
        for (int y = Math.Max(0, box.Bottom); y <= Math.Min(kHeight - 1, box.Top); y++)
            for (int x = Math.Max(0, box.Left); x <= Math.Min(kWidth - 1, box.Right); x++)
                visit(x, y);
    }

    static (byte, byte, byte) Bytes(Color colour)
    {
        var (r, g, b, _) = colour.ToBytes();
        return (r, g, b);
    }

    /// <summary>
    /// Subtracting bytes gives an int in C#, so a negative difference does not wrap before Abs. The
    /// result runs from 0 to 765.
    /// </summary>
    static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>
    /// Blue must lead both other channels: (60, 100, 180) passes, while (130, 100, 180) fails
    /// because its red is within 60 of the blue.
    /// </summary>
    static bool IsSoldierBlue(byte r, byte g, byte b) => b > 140 && b > r + 60 && b > g + 30;

    /// <summary>
    /// Green must lie clearly below both red and blue: (120, 60, 150) passes, while (60, 100, 180)
    /// fails on its red alone.
    /// </summary>
    static bool IsBatPurple(byte r, byte g, byte b) => r > 70 && b > 90 && g < r - 15 && g < b - 25;
}
