/*
 * Two real window runs supply the pictures, and an in-process replay of the same scene supplies
 * the areas where they may differ. xUnit builds the `Screenshots` fixture once and shares it,
 * while the test class's constructor runs again before each test, loads the scene into
 * `Runtime.Current` and steps it to collect one box per object name. The tests then compare the
 * two pictures inside and outside those boxes. Boxes and `GetPixel` both count pixels from the
 * bottom-left corner, so no row is flipped, and both sides must use the same window size.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.Serialization;
using Velquor.Engine.UI;
using Velquor.Visuals;
using Path = System.IO.Path;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Opens content/tween-demo/tweens.json in the desktop window twice, half a second of frames apart, and checks the
/// screenshots against the scene: every object a tween player moves changes inside the screen box it sweeps over
/// its tween's cycle, and nothing outside those boxes changes, the still markers and the still label included.
/// </summary>
public sealed class TweenDemoTests : IClassFixture<TweenDemoTests.Screenshots>
{
    const int kWidth = 640;
    const int kHeight = 360;
    const int kEarlyFrames = 60;
    // The window runs at 60 frames a second.
    const int kLateFrames = kEarlyFrames + 30;
    // Texture filtering and edge smoothing reach a pixel or so past a shape's own box.
    const int kEdge = 2;
    // The screenshots fall within the first two seconds; the sweep covers them, the patrol path's 3 s loop and the 3 s fade.
    const float kSweepSeconds = 3.2f;
    /// <summary>
    /// Half a window frame, so the sweep also measures poses between the drawn frames.
    /// </summary>
    const float kSweepStep = 1f / 120f;
    static readonly string sceneFile = RepositoryFiles.Find("content/tween-demo/tweens.json");
    static readonly string[] stillObjects = ["Left Marker", "Right Marker", "Label"];

    readonly Screenshots shots;
    /// <summary>
    /// Both dictionaries hold inclusive pixel boxes by object name; a box may reach past the
    /// window's edges.
    /// </summary>
    readonly Dictionary<string, (int Left, int Bottom, int Right, int Top)> moving;
    readonly Dictionary<string, (int Left, int Bottom, int Right, int Top)> still;

    /// <summary>
    /// An exception in this constructor fails all tests of the class, since xUnit cannot hand them
    /// the fixture.
    /// </summary>
    public sealed class Screenshots
    {
        public Screenshots()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
            string folder = Directory.CreateTempSubdirectory("velquor-tweens-").FullName;
            try
            {
                // Each picture is decoded into memory before the folder is deleted, so the
                // textures outlive their files.
                Early = Take(folder, kEarlyFrames);
                Late = Take(folder, kLateFrames);
            }
            finally { Directory.Delete(folder, recursive: true); }
        }

        public Texture2D Early { get; }

        public Texture2D Late { get; }

        static Texture2D Take(string folder, int frames)
        {
            string path = Path.Combine(folder, $"tweens-{frames}.png");
            // The fixed frame rate makes the frame count stand for time: 60 frames are 1 s of the
            // scene and 90 frames are 1.5 s, however fast the machine is.
            var result = DesktopProcess.Run(["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", sceneFile, "--frames", $"{frames}", "--screenshot", path, .. DesktopProcess.FixedFrameRate]);
            if (result.ExitCode != 0)
                throw new InvalidOperationException($"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
            return PngDecoder.Load(path);
        }
    }

    public TweenDemoTests(Screenshots screenshots)
    {
        shots = screenshots;
        Runtime.Start();
        // The size must be that of the window runs, or the projected corners would not match the
        // screenshots' pixels.
        Screen.State.Report(kWidth, kHeight, 96f);
        TypeRegistry.Current.Register(typeof(iTweenData).Assembly);
        new ContentReader(new FolderAssetResolver(Path.GetDirectoryName(sceneFile)!)).LoadScene(sceneFile, Runtime.Current.Scenes.ActiveScene);
        var camera = Camera.Main ?? throw new InvalidOperationException("the tween demo has no main camera");
        var players = Runtime.Current.Scenes.FindObjectsOfType<iTweenDataBehaviour>().Select(p => p.SceneObject).ToList();
        var stills = stillObjects.Select(name => Runtime.Current.Scenes.Find(name) ?? throw new InvalidOperationException($"the tween demo has no {name}")).ToList();
        var swept = new Dictionary<string, (Vector2 Min, Vector2 Max)>();
        // The step comes before the measurement, so about 384 poses (3.2 s x 120) are joined,
        // beginning one step after the load.
        for (float t = 0f; t < kSweepSeconds; t += kSweepStep)
        {
            Runtime.Current.Frame(kSweepStep);
            foreach (var obj in players.Concat(stills)) Grow(swept, obj.Name, ScreenCorners(obj, camera));
        }
        // Rounds outward, then widens: a sweep from 10.4 to 20.2 becomes 8 to 23. The tuple order
        // must stay left, bottom, right, top.
        var boxes = swept.ToDictionary(p => p.Key, p => ((int)MathF.Floor(p.Value.Min.X) - kEdge, (int)MathF.Floor(p.Value.Min.Y) - kEdge,
            (int)MathF.Ceiling(p.Value.Max.X) + kEdge, (int)MathF.Ceiling(p.Value.Max.Y) + kEdge));
        // `ToDictionary` throws on a repeated key, so each tween player needs an object of its own
        // with a unique name.
        moving = players.ToDictionary(p => p.Name, p => boxes[p.Name]);
        still = stills.ToDictionary(s => s.Name, s => boxes[s.Name]);
    }

    [Fact]
    public void The_scene_plays_every_kind_of_tween_it_shows()
    {
        var kinds = Runtime.Current.Scenes.FindObjectsOfType<iTweenDataBehaviour>().Select(p => p.data!.type).ToHashSet();
        TweenType[] shown = [TweenType.MoveTo, TweenType.RotateBy, TweenType.ScaleTo, TweenType.ColorTo, TweenType.PunchPosition,
            TweenType.PunchRotation, TweenType.PunchScale, TweenType.CanvasGroupAlphaTo];
        // The superset comes first: the scene may play further kinds, but none of these may be
        // missing.
        Assert.Subset(kinds, shown.ToHashSet());
        // `Single` also requires that exactly one tween in the scene has a path.
        var patrol = Runtime.Current.Scenes.FindObjectsOfType<iTweenDataBehaviour>().Single(p => p.data!.Values.ContainsKey("path"));
        Assert.NotEmpty(iTween.PathPoints(patrol.SceneObject, (string)patrol.data!.Values["path"]!));
    }

    [Fact]
    public void Every_tweened_object_changes_inside_its_box()
    {
        foreach (var (name, box) in moving)
        {
            int changed = CountChanged(box);
            Assert.True(changed > 20, $"only {changed} pixels of {name}'s box {box} changed over half a second");
        }
    }

    [Fact]
    public void Nothing_changes_outside_the_tweened_objects_boxes()
    {
        int changed = 0;
        for (int y = 0; y < kHeight; y++)
            for (int x = 0; x < kWidth; x++)
                if (!moving.Values.Any(b => Inside(b, x, y)) && Distance(x, y) > 3) changed++;
        Assert.Equal(0, changed);
    }

    [Fact]
    public void The_still_objects_show_in_both_screenshots_unchanged()
    {
        // The middle of the top row stands for the background, so no object may be drawn there.
        var background = shots.Early.GetPixel(kWidth / 2, kHeight - 1).ToBytes();
        foreach (var (name, box) in still)
        {
            Assert.DoesNotContain(moving.Values, b => Overlap(b, box));
            int x = (box.Left + box.Right) / 2, y = (box.Bottom + box.Top) / 2;
            var pixel = shots.Early.GetPixel(x, y).ToBytes();
            // Without this check, an object missing from both screenshots would pass as unchanged.
            Assert.True(Math.Abs(pixel.Item1 - background.Item1) + Math.Abs(pixel.Item2 - background.Item2) + Math.Abs(pixel.Item3 - background.Item3) > 60,
                $"{name}'s centre ({x}, {y}) shows the background {pixel}");
            Assert.Equal(0, CountChanged(box));
        }
    }

    /// <summary>The screen corners of an object's drawn rectangle: a UI rectangle's corners (overlay space is pixels), else its mesh bounds projected.</summary>
    static IEnumerable<Vector2> ScreenCorners(SceneObject obj, Camera camera)
    {
        if (obj.GetComponent<RectTransform>() is { } rect)
            return rect.GetWorldCorners().Select(c => new Vector2(c.X, c.Y));
        var mesh = obj.GetComponent<MeshFilter>()?.mesh ?? throw new InvalidOperationException($"{obj.Name} has no mesh");
        var (min, max) = mesh.Bounds;
        // All four corners are needed once an object turns: for a unit square turned by 45
        // degrees, `min` and `max` both land on x = 0, and only the other two give its width. The
        // query is lazy, so it must be enumerated before the next frame moves the object.
        return new[] { min, max, new Vector3(min.X, max.Y, 0f), new Vector3(max.X, min.Y, 0f) }
            .Select(c => camera.WorldToScreenPoint(obj.Transform.TransformPoint(c)))
            .Select(s => new Vector2(s.X, s.Y));
    }

    static void Grow(Dictionary<string, (Vector2 Min, Vector2 Max)> swept, string name, IEnumerable<Vector2> corners)
    {
        // The inverted start values make the first corner replace both limits.
        var (low, high) = swept.TryGetValue(name, out var box) ? box : (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var c in corners) (low, high) = (Vector2.Min(low, c), Vector2.Max(high, c));
        swept[name] = (low, high);
    }

    int CountChanged((int Left, int Bottom, int Right, int Top) box)
    {
        int changed = 0;
        // Clamped to the picture, so a box wholly outside it counts 0.
        for (int y = Math.Max(0, box.Bottom); y <= Math.Min(kHeight - 1, box.Top); y++)
            for (int x = Math.Max(0, box.Left); x <= Math.Min(kWidth - 1, box.Right); x++)
                if (Distance(x, y) > 3) changed++;
        return changed;
    }

    /// <summary>
    /// Sums the differences of red, green and blue and ignores alpha. From (200, 100, 50) to (198,
    /// 101, 50) is 3, which callers still take as unchanged.
    /// </summary>
    int Distance(int x, int y)
    {
        var (r1, g1, b1, _) = shots.Early.GetPixel(x, y).ToBytes();
        var (r2, g2, b2, _) = shots.Late.GetPixel(x, y).ToBytes();
        return Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2);
    }

    static bool Inside((int Left, int Bottom, int Right, int Top) box, int x, int y) => x >= box.Left && x <= box.Right && y >= box.Bottom && y <= box.Top;

    /// <summary>
    /// Touching counts as overlap, because edges are inclusive: a right edge of 50 and a left edge
    /// of 50 share a column.
    /// </summary>
    static bool Overlap((int Left, int Bottom, int Right, int Top) a, (int Left, int Bottom, int Right, int Top) b) =>
        a.Left <= b.Right && b.Left <= a.Right && a.Bottom <= b.Top && b.Bottom <= a.Top;
}
