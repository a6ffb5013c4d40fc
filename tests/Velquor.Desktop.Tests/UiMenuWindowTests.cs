using Velquor.Engine;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Opens the demo menu of content/ui in the desktop build in English and in Japanese and checks what shows: the
/// run reports no character that its fonts lack, and the title, buttons and texts put lit pixels on the screen.
/// </summary>
public sealed class UiMenuWindowTests
{
    const int kWidth = 1280;
    const int kHeight = 720;

    static string Scene
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var scene = Path.Combine(dir.FullName, "content", "ui", "menu.scene.json");
                if (File.Exists(scene)) return scene;
            }
            throw new FileNotFoundException($"no content/ui/menu.scene.json above {AppContext.BaseDirectory}");
        }
    }

    static (Texture2D Shot, DesktopProcess.Result Run) Open(string language)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
        string folder = Directory.CreateTempSubdirectory("velquor-menu-").FullName;
        try
        {
            string path = Path.Combine(folder, "menu.png");
            var result = DesktopProcess.Run(["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", Scene, "--language", language, "--frames", "4", "--screenshot", path]);
            Assert.True(result.ExitCode == 0, $"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
            return (PngDecoder.Load(path), result);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>Pixels in a screen band (y from the top) much brighter than the dark background: drawn text.</summary>
    static int BrightPixels(Texture2D shot, int x0, int x1, int yTop0, int yTop1)
    {
        int count = 0;
        for (int yTop = yTop0; yTop < yTop1; yTop++)
            for (int x = x0; x < x1; x++)
            {
                var c = shot.GetPixel(x, shot.Height - 1 - yTop);
                if (c.R + c.G + c.B > 2.2f) count++;
            }
        return count;
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void Every_character_of_the_menu_is_drawn_from_a_font_that_has_it(string language)
    {
        var (shot, run) = Open(language);

        Assert.Equal((kWidth, kHeight), (shot.Width, shot.Height));
        Assert.DoesNotContain("no glyph", run.Errors + run.Output);
        Assert.DoesNotContain("could not be loaded", run.Errors + run.Output);
        // The title band and the language bar carry text.
        Assert.True(BrightPixels(shot, 300, 980, 40, 110) > 500, "the title shows no text");
        Assert.True(BrightPixels(shot, 50, 1230, 630, 675) > 300, "the language buttons show no text");
    }

    [Fact]
    public void The_japanese_menu_differs_from_the_english_one_in_its_texts()
    {
        var english = Open("en").Shot;
        var japanese = Open("ja").Shot;

        int differing = 0;
        for (int y = 0; y < kHeight; y += 2)
            for (int x = 0; x < kWidth; x += 2)
                if (english.GetPixel(x, y) != japanese.GetPixel(x, y)) differing++;
        Assert.True(differing > 2000, $"only {differing} sampled pixels differ between the English and the Japanese menu");
    }
}
