using System.Numerics;
using Velquor.Engine;
using Path = System.IO.Path;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Opens content/projectiles/projectiles_demo.json in the desktop build and checks a frame taken while the tower keeps
/// firing: each of its four shot kinds shows somewhere off the tower and off the targets, that is, in flight.
/// </summary>
public sealed class ProjectilesDemoTests : IClassFixture<ProjectilesDemoTests.Screenshot>
{
    const int kWidth = 640;
    const int kHeight = 360;
    const int kFrames = 150;
    // The scene's camera looks straight down at the origin; its orthographic size of 4 shows 8 units over the height.
    const float kPixelsPerUnit = kHeight / 8f;
    const int kMinPixels = 8;

    static readonly (Vector2 Centre, float Radius)[] units =
    [
        (Vector2.Zero, 0.5f), (new(4f, 2f), 0.35f), (new(-4f, 2f), 0.35f), (new(3.5f, -2.5f), 0.35f), (new(-3.5f, -2.5f), 0.35f),
    ];

    readonly Texture2D shot;

    public sealed class Screenshot
    {
        public Screenshot()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
            string folder = Directory.CreateTempSubdirectory("velquor-projectiles-").FullName;
            try
            {
                string path = Path.Combine(folder, "projectiles.png");
                string scene = RepositoryFiles.Find("content/projectiles/projectiles_demo.json");
                var result = DesktopProcess.Run(["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", scene, "--frames", $"{kFrames}", "--screenshot", path]);
                if (result.ExitCode != 0)
                    throw new InvalidOperationException($"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
                Image = PngDecoder.Load(path);
            }
            finally { Directory.Delete(folder, recursive: true); }
        }

        public Texture2D Image { get; }
    }

    public ProjectilesDemoTests(Screenshot screenshot) => shot = screenshot.Image;

    public static TheoryData<string> Kinds => new() { "arrow", "cannonball", "laser", "missile" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachShotKindIsInFlightBetweenTheTowerAndItsTargets(string kind)
    {
        Func<byte, byte, byte, bool> test = kind switch
        {
            "arrow" => (r, g, b) => r > 180 && g > 150 && b is > 100 and < 180 && r > b + 40,
            "cannonball" => (r, g, b) => r is > 45 and < 95 && Math.Abs(r - g) < 14 && b < 105,
            "laser" => (r, g, b) => r > 190 && g < 100 && b < 100,
            "missile" => (r, g, b) => r > 200 && g > 200 && b > 200,
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        Assert.True(PixelsInFlight(test) >= kMinPixels, $"no {kind} in flight");
    }

    /// <summary>The pixels passing <paramref name="test"/> that lie off the tower and off every target, with a margin for their edges.</summary>
    int PixelsInFlight(Func<byte, byte, byte, bool> test)
    {
        int count = 0;
        for (int y = 0; y < kHeight; y++)
            for (int x = 0; x < kWidth; x++)
            {
                var world = new Vector2(x - kWidth / 2f, y - kHeight / 2f) / kPixelsPerUnit;
                if (units.Any(u => Vector2.Distance(world, u.Centre) < u.Radius + 0.1f)) continue;
                var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
                if (test(r, g, b)) count++;
            }
        return count;
    }
}
