using Velquor.Engine;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Opens the demo menu of content/ui in the desktop build in its languages and checks what shows: the run reports
/// no character that its fonts lack, the title, buttons and texts put lit pixels on the screen, no text runs into
/// another, and Thai marks stack where the shaped layout puts them.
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

    // One run per language serves every test that looks at that language's menu.
    static readonly Dictionary<string, (Texture2D Shot, DesktopProcess.Result Run)> runs = new();

    static (Texture2D Shot, DesktopProcess.Result Run) Open(string language)
    {
        if (!runs.TryGetValue(language, out var run))
            runs[language] = run = Run(language);
        return run;
    }

    static (Texture2D Shot, DesktopProcess.Result Run) Run(string language)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
        string folder = Directory.CreateTempSubdirectory("velquor-menu-").FullName;
        try
        {
            string path = Path.Combine(folder, "menu.png");
            var result = DesktopProcess.Run(["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", Scene, "--language", language, "--frames", "4", "--screenshot", path, .. DesktopProcess.FixedFrameRate]);
            Assert.True(result.ExitCode == 0, $"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
            return (PngDecoder.Load(path), result);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>Pixels in a screen band (y from the top) much brighter than the dark background: drawn text.</summary>
    static int BrightPixels(Texture2D shot, int x0, int x1, int yTop0, int yTop1, float threshold = 2.2f)
    {
        int count = 0;
        for (int yTop = yTop0; yTop < yTop1; yTop++)
            for (int x = x0; x < x1; x++)
            {
                var c = shot.GetPixel(x, shot.Height - 1 - yTop);
                if (c.R + c.G + c.B > threshold) count++;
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

    [Theory]
    [InlineData("en")]
    [InlineData("zh-CHS")]
    [InlineData("ja")]
    [InlineData("ko")]
    [InlineData("ru")]
    [InlineData("th")]
    public void No_text_of_the_menu_runs_into_another(string language)
    {
        var (shot, run) = Open(language);
        var boxes = MenuTextBoxes.Lay(Scene, language, kWidth, kHeight);

        Assert.DoesNotContain("no glyph", run.Errors + run.Output);
        var overlaps = new List<string>();
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                if (boxes[i].Text != boxes[j].Text && boxes[i].Overlaps(boxes[j], 0.5f))
                    overlaps.Add($"{boxes[i]} and {boxes[j]}");
        Assert.True(overlaps.Count == 0, string.Join(Environment.NewLine, overlaps.Take(10)));
        // The footer that once sat under the news list is drawn where the layout puts it.
        var hint = boxes.Where(b => b.Text.EndsWith("/Label", StringComparison.Ordinal) && b.Text.Contains("Hint", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(hint);
        Assert.True(BrightPixels(shot, (int)hint.Min(b => b.Left), (int)hint.Max(b => b.Right) + 1, (int)hint.Min(b => b.Top), (int)hint.Max(b => b.Bottom) + 1, 1.2f) > 20, "the language hint is not drawn where the layout puts it");
    }

    [Fact]
    public void The_thai_settings_button_stacks_its_tone_mark_above_its_vowel_mark()
    {
        var (shot, _) = Open("th");
        var boxes = MenuTextBoxes.Lay(Scene, "th", kWidth, kHeight);

        // "ตั้งค่า": the first cluster draws the consonant, the vowel mark above it and the tone mark above that.
        var settings = boxes.Where(b => b.Text.EndsWith("Settings/Label", StringComparison.Ordinal)).ToList();
        var cluster = settings.Where(b => b.Codepoint == 'ต').ToList();
        Assert.Equal(3, cluster.Count);
        var (vowel, tone) = (cluster[1], cluster[2]);
        Assert.False(vowel.Overlaps(tone, 0f), $"the tone mark {tone} overlaps the vowel mark {vowel}");
        Assert.True(tone.Bottom <= vowel.Top, $"the tone mark {tone} is not above the vowel mark {vowel}");
        // The window draws both marks where the headless layout placed them.
        foreach (var mark in new[] { vowel, tone })
            Assert.True(BrightPixels(shot, (int)mark.Left, (int)MathF.Ceiling(mark.Right), (int)mark.Top, (int)MathF.Ceiling(mark.Bottom), 2.2f) > 2, $"nothing is drawn in the box of {mark}");
    }
}
