using System.Numerics;
using Velquor.Combat;
using Velquor.Engine;
using Velquor.Engine.Serialization;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Opens content/lane-demo/lane.json in the desktop build mid-fight and runs the same scene headless for as many
/// fixed-rate frames: the headless run says where the mage's hand and the nearest bat stand, and the screenshot must
/// show the lightning's colour along the line between them; the headless run must also show every fighter hurt.
/// </summary>
public sealed class LaneSpellTests : IClassFixture<LaneSpellTests.Run>
{
    const int kWidth = 640;
    const int kHeight = 360;
    const int kFrames = 300;
    const float kFrameTime = 1f / 60f;
    // How far (in pixels) from the computed line a lightning pixel may be: bolts jitter, and the line is a few pixels wide.
    const int kNearLine = 4;

    readonly Run run;

    public sealed class Run
    {
        public Run()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
            string folder = Directory.CreateTempSubdirectory("velquor-lane-spell-").FullName;
            try
            {
                string path = Path.Combine(folder, "lane.png");
                var result = DesktopProcess.Run(["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", LaneSpellScene.File, "--frames", $"{kFrames}", "--screenshot", path, .. DesktopProcess.FixedFrameRate]);
                if (result.ExitCode != 0)
                    throw new InvalidOperationException($"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
                Image = PngDecoder.Load(path);
            }
            finally { Directory.Delete(folder, recursive: true); }
        }

        public Texture2D Image { get; }
    }

    public LaneSpellTests(Run run) => this.run = run;

    /// <summary>The lane after <see cref="kFrames"/> frames headless, with the errors it logged.</summary>
    static (Runtime Runtime, List<string> Errors) Headless()
    {
        var runtime = Runtime.Start();
        var errors = new List<string>();
        runtime.Log.AddSink(entry => { if (entry.Level >= LogLevel.Error) errors.Add(entry.Message); });
        Screen.State.Report(kWidth, kHeight, 96f);
        TypeRegistry.Current.Register(typeof(Velquor.Platform).Assembly);
        var reader = new ContentReader(new FolderAssetResolver(Path.GetDirectoryName(LaneSpellScene.File)!));
        runtime.Scenes.RegisterSource("lane", reader.SceneBuilder(LaneSpellScene.File));
        runtime.Scenes.LoadScene("lane");
        runtime.Frames(kFrames, kFrameTime);
        return (runtime, errors);
    }

    static IEnumerable<Unit> Units(Runtime runtime) => runtime.Scenes.FindObjectsOfType<Unit>();

    [Fact]
    public void EveryFighterHasLostLifeAndNoneHasDied()
    {
        var (runtime, errors) = Headless();

        var fighters = Units(runtime).Where(u => u.Name != "mage").ToList();
        Assert.Equal(6, fighters.Count);
        Assert.All(fighters, u => Assert.InRange(u.Health!.Life, 1f, u.MaxLife - 1f));
        // The bats take the lightning on top of the soldiers' blows.
        float soldiersLost = fighters.Where(u => u.team == Team.ALLY).Sum(u => u.MaxLife - u.Health!.Life);
        float batsLost = fighters.Where(u => u.team == Team.ENEMY).Sum(u => u.MaxLife - u.Health!.Life);
        Assert.True(batsLost > soldiersLost, $"the bats lost {batsLost} life, no more than the soldiers' {soldiersLost}");
        Assert.Empty(errors);
    }

    [Fact]
    public void TheLightningRunsFromTheMagesHandToTheNearestBat()
    {
        var (runtime, _) = Headless();
        var mage = Units(runtime).Single(u => u.Name == "mage");
        // The lightning's own lookup of its start: the first one took the marker away and keeps its pose.
        var hand = TransformLookup.Lookup(mage.Transform, "hand")!.position;
        var bat = Units(runtime).Where(u => u.team == Team.ENEMY).MinBy(u => Vector3.Distance(u.Transform.Position, mage.Transform.Position))!;
        var camera = Camera.Main!;
        var from = camera.WorldToScreenPoint(hand);
        var to = camera.WorldToScreenPoint(bat.Transform.Position);

        // The middle of the line, clear of the mage's and the bat's bodies (and of the soldier beside the bat).
        const int kSamples = 20;
        int lit = 0;
        var missed = new List<string>();
        for (int i = 0; i < kSamples; i++)
        {
            var point = Vector3.Lerp(from, to, 0.2f + 0.4f * i / (kSamples - 1));
            if (LightningNear((int)MathF.Round(point.X), (int)MathF.Round(point.Y))) lit++;
            else missed.Add($"({point.X:0},{point.Y:0})");
        }
        Assert.True(lit >= kSamples * 0.8f, $"only {lit} of {kSamples} points between the hand at ({from.X:0},{from.Y:0}) and {bat.Name} at ({to.X:0},{to.Y:0}) show the lightning; missed {string.Join(" ", missed)}");
    }

    bool LightningNear(int x, int y)
    {
        for (int dy = -kNearLine; dy <= kNearLine; dy++)
            for (int dx = -kNearLine; dx <= kNearLine; dx++)
            {
                int px = Math.Clamp(x + dx, 0, kWidth - 1), py = Math.Clamp(y + dy, 0, kHeight - 1);
                var (r, g, b, _) = run.Image.GetPixel(px, py).ToBytes();
                if (LaneSpellScene.IsLightningYellow(r, g, b)) return true;
            }
        return false;
    }
}
