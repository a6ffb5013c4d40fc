/*
 * Runs the desktop build twice on the same scene, for 10 and for 400 frames, and compares the two
 * final screenshots pixel by pixel. Each run is a separate process starting from the beginning, so
 * the later shot does not continue the earlier one.
 */
using Velquor.Engine;

namespace Velquor.Desktop.Tests;

/// <summary>A script moves the map camera (content/input-demo/camera-tour.json): the view before the move and after it differ.</summary>
public sealed class CameraTourWindowTests
{
    const int kWidth = 640;
    const int kHeight = 360;

    static Texture2D Shot(int frames)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
        string folder = Directory.CreateTempSubdirectory("velquor-camera-tour-").FullName;
        try
        {
            string path = Path.Combine(folder, "shot.png");
            var result = DesktopProcess.Run(["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", RepositoryFiles.Find("content/input-demo/camera-tour.json"),
                "--frames", $"{frames}", "--screenshot", path]);
            Assert.True(result.ExitCode == 0, $"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
            // Catches a script error that is only printed, even when the process exits with 0.
            Assert.DoesNotContain("LuaScriptException", result.Output + result.Errors);
            return PngDecoder.Load(path);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void The_script_moves_the_camera_to_a_point_and_the_view_changes()
    {
        var before = Shot(10);
        var after = Shot(400);

        // Every second column and row gives 320 x 180 = 57600 samples. The limit of 640 x 360 / 16
        // = 14400 is therefore a quarter of them, more than a few moving details would change.
        int differing = 0;
        for (int y = 0; y < kHeight; y += 2)
            for (int x = 0; x < kWidth; x += 2)
                if (before.GetPixel(x, y) != after.GetPixel(x, y)) differing++;
        Assert.True(differing > kWidth * kHeight / 16, $"only {differing} sampled pixels changed: the camera did not move");
    }
}
