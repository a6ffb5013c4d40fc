using System.Numerics;
using Velquor.Engine;
using Path = System.IO.Path;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Runs content/projectiles/projectiles_demo.json in the desktop build and reads back its last frame, with the
/// scene's view: the camera looks straight down at the origin and its orthographic size of 4 shows 8 units over the
/// window's height, world x to the right and world z up the screen.
/// </summary>
public static class ProjectilesDemoWindow
{
    public const int kWidth = 640;
    public const int kHeight = 360;
    public const int kFrames = 150;
    public const float kPixelsPerUnit = kHeight / 8f;

    /// <summary>The tower's and the four targets' discs on the ground: centre (x, z) and radius.</summary>
    public static readonly (Vector2 Centre, float Radius)[] Units =
    [
        (Vector2.Zero, 0.5f), (new(4f, 2f), 0.35f), (new(-4f, 2f), 0.35f), (new(3.5f, -2.5f), 0.35f), (new(-3.5f, -2.5f), 0.35f),
    ];

    public static Texture2D Take(params string[] extraArguments)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
        string folder = Directory.CreateTempSubdirectory("velquor-projectiles-").FullName;
        try
        {
            string path = Path.Combine(folder, "projectiles.png");
            string scene = RepositoryFiles.Find("content/projectiles/projectiles_demo.json");
            var result = DesktopProcess.Run([
                "--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", scene, "--frames", $"{kFrames}", "--screenshot", path, .. extraArguments, .. DesktopProcess.FixedFrameRate]);
            if (result.ExitCode != 0)
                throw new InvalidOperationException($"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
            return PngDecoder.Load(path);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>How many pixels whose ground point passes <paramref name="where"/> have a colour passing <paramref name="colour"/>.</summary>
    public static int Count(Texture2D shot, Func<Vector2, bool> where, Func<byte, byte, byte, bool> colour)
    {
        int count = 0;
        for (int y = 0; y < kHeight; y++)
            for (int x = 0; x < kWidth; x++)
            {
                if (!where(new Vector2(x - kWidth / 2f, y - kHeight / 2f) / kPixelsPerUnit)) continue;
                var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
                if (colour(r, g, b)) count++;
            }
        return count;
    }

    public static bool IsDamageYellow(byte r, byte g, byte b) => r > 200 && g > 180 && b < 110;

    // The small glyphs blend into what lies beneath, so the test is the hue, not the full colour.
    public static bool IsTotalCyan(byte r, byte g, byte b) => g > 120 && g > r + 50 && b > r + 50;
}
