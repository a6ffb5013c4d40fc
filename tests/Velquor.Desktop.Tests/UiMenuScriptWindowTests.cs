using Velquor.Engine;

namespace Velquor.Desktop.Tests;

/// <summary>
/// The demo menu's script in the desktop build: an input script clicks the Japanese language button and, in one run,
/// first types a name into the name field and presses Return. The texts that only the script writes (the welcome
/// line, the player line) change on screen: the language by a click, the player line by what was typed.
/// </summary>
public sealed class UiMenuScriptWindowTests
{
    const int kWidth = 1280;
    const int kHeight = 720;
    const int kFrames = 24;

    // Screen pixels from the bottom-left corner of the 1280 x 720 window.
    const string kTypeName = """
        5 move 900 350
        6 press
        7 release
        9 type Ada
        11 keydown Return
        12 keyup Return
        """;

    const string kClickJapanese = """
        14 move 540 68
        15 press
        16 release
        """;

    static Texture2D Shot(string? input)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
        string folder = Directory.CreateTempSubdirectory("velquor-menu-script-").FullName;
        try
        {
            string shot = Path.Combine(folder, "menu.png");
            List<string> args = ["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", RepositoryFiles.Find("content/ui/menu.scene.json"), "--language", "en", "--frames", $"{kFrames}", "--screenshot", shot, .. DesktopProcess.FixedFrameRate];
            if (input is not null)
            {
                string path = Path.Combine(folder, "menu.input");
                File.WriteAllText(path, input);
                args.AddRange(["--input", path]);
            }
            var result = DesktopProcess.Run(args);
            Assert.True(result.ExitCode == 0, $"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
            Assert.DoesNotContain("Exception", result.Errors + result.Output);
            return PngDecoder.Load(shot);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>Pixels that differ between two shots in a band (x, and y from the top).</summary>
    static int Differing(Texture2D a, Texture2D b, int x0, int x1, int yTop0, int yTop1)
    {
        int count = 0;
        for (int yTop = yTop0; yTop < yTop1; yTop++)
            for (int x = x0; x < x1; x++)
                if (a.GetPixel(x, kHeight - 1 - yTop) != b.GetPixel(x, kHeight - 1 - yTop)) count++;
        return count;
    }

    // The script's welcome line and player line at the menu's top left.
    static int Welcome(Texture2D a, Texture2D b) => Differing(a, b, 20, 235, 190, 226);

    static int Player(Texture2D a, Texture2D b) => Differing(a, b, 20, 235, 230, 266);

    [Fact]
    public void A_click_changes_the_language_of_the_scripts_texts_and_a_typed_name_reaches_the_script()
    {
        var untouched = Shot(null);
        var japanese = Shot(kClickJapanese);
        var named = Shot(kTypeName + "\n" + kClickJapanese);

        Assert.True(Welcome(untouched, japanese) > 100, "the click on the Japanese button left the script's welcome line as it was");
        Assert.True(Player(untouched, japanese) > 100, "the click on the Japanese button left the script's guest line as it was");
        Assert.Equal(0, Welcome(japanese, named));
        Assert.True(Player(japanese, named) > 100, "the name typed did not reach the script's player line");
    }
}
