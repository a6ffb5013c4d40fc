using System.Numerics;
using Velquor.Desktop.Demo;
using Velquor.Engine;
using Velquor.Engine.Serialization;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Runs the input demo scene in the desktop window twice: once untouched, once playing an input script that drags the
/// map and turns the wheel. The same scene and script run here headless predict where the camera ends up; each
/// screenshot must show the ground texture where that camera puts it, and the second must not look like the first.
/// </summary>
public sealed class CameraWindowTests : IClassFixture<CameraWindowTests.Shots>
{
    const int kWidth = 640;
    const int kHeight = 360;
    const int kFrames = 14;
    const int kTolerance = 12;
    const float kGroundSize = 40f;
    const float kRepeat = 10f;

    readonly Shots shots;

    /// <summary>The two runs of the desktop build, shared by the tests of this class.</summary>
    public sealed class Shots
    {
        public Shots()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
            Folder = DemoFolder();
            string temp = Directory.CreateTempSubdirectory("velquor-camera-").FullName;
            try
            {
                Before = Run(Path.Combine(temp, "before.png"), 1, null);
                After = Run(Path.Combine(temp, "after.png"), kFrames, Script);
            }
            finally { Directory.Delete(temp, recursive: true); }
        }

        public string Folder { get; }

        public string Scene => Path.Combine(Folder, "input-demo.json");

        public string Script => Path.Combine(Folder, "drag-and-zoom.input");

        public Texture2D Before { get; }

        public Texture2D After { get; }

        Texture2D Run(string path, int frames, string? script)
        {
            List<string> arguments = ["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", Scene, "--frames", $"{frames}", "--screenshot", path, .. DesktopProcess.FixedFrameRate];
            if (script is not null) arguments.AddRange(["--input", script]);
            var result = DesktopProcess.Run(arguments);
            if (result.ExitCode != 0) throw new InvalidOperationException($"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
            return PngDecoder.Load(path);
        }

        static string DemoFolder()
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var demo = Path.Combine(dir.FullName, "content", "input-demo");
                if (File.Exists(Path.Combine(demo, "input-demo.json"))) return demo;
            }
            throw new DirectoryNotFoundException($"no content/input-demo above {AppContext.BaseDirectory}");
        }
    }

    public CameraWindowTests(Shots shots) => this.shots = shots;

    /// <summary>The demo's camera after <paramref name="frames"/> frames headless, with the script played or not.</summary>
    CameraController Predict(int frames, bool withScript)
    {
        var runtime = Runtime.Start();
        Screen.State.Report(kWidth, kHeight, 96f);
        TypeRegistry.Current.Register(typeof(DemoGround).Assembly);
        var reader = new ContentReader(new FolderAssetResolver(shots.Folder));
        runtime.Scenes.RegisterSource("input-demo", reader.SceneBuilder(shots.Scene));
        runtime.Scenes.LoadScene("input-demo");
        if (withScript) Engine.Input.State.Source = InputScript.Load(shots.Script);
        runtime.Frames(frames, 1f / 60f);
        return Camera.Main!.GetComponent<CameraController>()!;
    }

    [Fact]
    public void The_drag_pans_the_camera_and_the_wheel_step_zooms_it_in()
    {
        var before = Predict(1, withScript: false);
        var (startX, startSize) = (before.Transform.Position.X, before.mainCamera!.orthographicSize);
        var after = Predict(kFrames, withScript: true);

        // 120 pixels of drag at 12 units per 360 pixels is 4 units; then one wheel step of 10 hits the minimum size 2.
        Assert.Equal(6f, startSize);
        Assert.Equal(4f, after.Transform.Position.X - startX, 1);
        Assert.Equal(2f, after.mainCamera!.orthographicSize);
    }

    [Fact]
    public void Each_screenshot_shows_the_ground_where_its_predicted_camera_puts_it()
    {
        var before = Predict(1, withScript: false);
        AssertShows(shots.Before, before, "before");
        var after = Predict(kFrames, withScript: true);
        AssertShows(shots.After, after, "after");
    }

    [Fact]
    public void The_screenshot_after_the_input_does_not_match_the_camera_before_it()
    {
        var before = Predict(1, withScript: false);

        var (matched, compared) = Compare(shots.After, before);

        Assert.True(compared > 50, $"only {compared} points could be compared");
        Assert.True(matched < compared * 0.8f, $"{matched} of {compared} points still match the camera before the input");
    }

    void AssertShows(Texture2D shot, CameraController camera, string which)
    {
        var (matched, compared) = Compare(shot, camera);
        Assert.True(compared > 50, $"{which}: only {compared} points could be compared");
        Assert.True(matched == compared, $"{which}: {compared - matched} of {compared} points do not show the ground texture where expected");
    }

    // Screen points on a grid whose ground texel is surrounded by texels of its own colour (so filtering cannot blur it),
    // and how many of them show that colour in the shot.
    static (int Matched, int Compared) Compare(Texture2D shot, CameraController camera)
    {
        var ground = (Texture2D)Runtime.Current.Scenes.Find("Ground")!.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!;
        int matched = 0, compared = 0;
        for (int y = 8; y < kHeight; y += 16)
            for (int x = 8; x < kWidth; x += 16)
            {
                var point = camera.ProjectScreenPosition(new Vector3(x + 0.5f, y + 0.5f, 0f));
                if (!TryTexel(ground, point, out var colour)) continue;
                compared++;
                var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
                var (er, eg, eb, _) = colour.ToBytes();
                if (Math.Abs(r - er) <= kTolerance && Math.Abs(g - eg) <= kTolerance && Math.Abs(b - eb) <= kTolerance) matched++;
            }
        return (matched, compared);
    }

    static bool TryTexel(Texture2D texture, Vector3 ground, out Color colour)
    {
        colour = default;
        float u = (ground.X / kGroundSize + 0.5f) * kRepeat, v = (ground.Z / kGroundSize + 0.5f) * kRepeat;
        if (u <= 0f || v <= 0f || u >= kRepeat || v >= kRepeat) return false;
        float tu = (u - MathF.Floor(u)) * texture.Width, tv = (v - MathF.Floor(v)) * texture.Height;
        int tx = (int)tu, ty = (int)tv;
        // Keep clear of texel edges too: the rasteriser's sample point and ours may differ by a fraction of a pixel.
        if (tu - tx < 0.25f || tu - tx > 0.75f || tv - ty < 0.25f || tv - ty > 0.75f) return false;
        colour = texture.GetPixel(tx, ty);
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if (texture.GetPixel((tx + dx + texture.Width) % texture.Width, (ty + dy + texture.Height) % texture.Height) != colour) return false;
        return true;
    }
}
