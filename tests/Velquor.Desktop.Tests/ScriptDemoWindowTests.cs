using Velquor.Engine;

namespace Velquor.Desktop.Tests;

/// <summary>
/// The scripted demo scene in the desktop build: an object's script shows the lifecycle calls it received, and a
/// click on a button reaches a trigger's script, which turns its lamp green and switches that object off and on.
/// </summary>
public sealed class ScriptDemoWindowTests
{
    const int kWidth = 1280;
    const int kHeight = 720;

    static Texture2D Shot(bool click)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
        string folder = Directory.CreateTempSubdirectory("velquor-script-demo-").FullName;
        try
        {
            string path = Path.Combine(folder, "shot.png");
            List<string> arguments = ["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", RepositoryFiles.Find("content/ui/script_demo.scene.json"),
                "--frames", "20", "--screenshot", path, .. DesktopProcess.FixedFrameRate];
            if (click) arguments.AddRange(["--input", RepositoryFiles.Find("content/ui/script_demo_clicks.input")]);
            var result = DesktopProcess.Run(arguments);
            Assert.True(result.ExitCode == 0, $"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
            Assert.DoesNotContain("LuaException", result.Output + result.Errors);
            return PngDecoder.Load(path);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>The lamp's colour at the screen's centre, 60 pixels below it (y from the bottom).</summary>
    static Color Lamp(Texture2D shot) => shot.GetPixel(kWidth / 2, kHeight / 2 - 60);

    /// <summary>Lit pixels in the log band at the top of the screen (y from the top).</summary>
    static int LogPixels(Texture2D shot)
    {
        int count = 0;
        for (int yTop = 30; yTop < 120; yTop++)
            for (int x = 40; x < kWidth - 40; x++)
            {
                var c = shot.GetPixel(x, shot.Height - 1 - yTop);
                if (c.R + c.G + c.B > 2f) count++;
            }
        return count;
    }

    [Fact]
    public void A_click_reaches_the_trigger_script_and_the_screen_shows_it()
    {
        var idle = Shot(click: false);
        var clicked = Shot(click: true);

        Assert.True(Lamp(idle).R > Lamp(idle).G, $"the lamp is lit before any click: {Lamp(idle)}");
        Assert.True(Lamp(clicked).G > 0.6f && Lamp(clicked).G > Lamp(clicked).R, $"the lamp did not turn green: {Lamp(clicked)}");
        // The log shows the lifecycle calls from the start, and more once the clicks switched the object off and on.
        Assert.True(LogPixels(idle) > 300, "the log shows no lifecycle calls");
        Assert.True(LogPixels(clicked) > LogPixels(idle) + 200, $"the log did not grow: {LogPixels(idle)} then {LogPixels(clicked)} lit pixels");
    }
}
