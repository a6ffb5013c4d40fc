/*
 * Runs the desktop build once in a fixture and hands the decoded screenshot to the tests, which
 * read it without starting the engine themselves. Each test scans fixed rectangles with a colour
 * predicate: Count for how much of a colour is there, LongestRun for the length of a bar, Extent
 * for how far a shape reaches sideways. These three read pixels through At, which turns rows
 * counted from the top into the image's own. The rectangles fit one window size and scene layout,
 * so a change to either means measuring them again.
 */
using Velquor.Engine;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Opens content/hud-demo/hud.json in the desktop build under the current X display and checks the frame after about
/// a second and a half: bars over the hurt soldier, its shadow (and none under the dead bat), the indicator at the
/// right edge pointing toward the bat off screen, both notices in the stack and coins in flight toward the counter.
/// Regions are in pixels from the screenshot's top-left corner, as the scene's generator lays them out.
/// </summary>
public sealed class HudDemoTests : IClassFixture<HudDemoTests.Screenshot>
{
    const int kWidth = 640;
    const int kHeight = 360;
    const int kFrames = 90;
    // 6.4 world units over the window's height: a bar one unit long is 56 pixels.
    const float kPixelsPerUnit = kHeight / 6.4f;

    readonly Texture2D shot;

    public sealed class Screenshot
    {
        public Screenshot()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
            string folder = Directory.CreateTempSubdirectory("velquor-hud-").FullName;
            try
            {
                string path = Path.Combine(folder, "hud.png");
                var result = DesktopProcess.Run(["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", SceneFile, "--frames", $"{kFrames}", "--screenshot", path, .. DesktopProcess.FixedFrameRate]);
                if (result.ExitCode != 0)
                    throw new InvalidOperationException($"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
                // The process can log an error and still exit with 0, so the log is checked as
                // well as the exit code.
                if (result.Errors.Contains("[Error]") || result.Errors.Contains("[Exception]"))
                    throw new InvalidOperationException($"the HUD demo logged errors:{Environment.NewLine}{result.Errors}");
                Image = PngDecoder.Load(path);
            }
            finally { Directory.Delete(folder, recursive: true); }
        }

        public Texture2D Image { get; }

        static string SceneFile
        {
            get
            {
                // Climbs from the test output folder towards the root until a parent holds the
                // scene, so the tests do not depend on the working directory.
                for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                {
                    var scene = Path.Combine(dir.FullName, "content", "hud-demo", "hud.json");
                    if (File.Exists(scene)) return scene;
                }
                throw new FileNotFoundException($"no content/hud-demo/hud.json above {AppContext.BaseDirectory}");
            }
        }
    }

    public HudDemoTests(Screenshot screenshot) => shot = screenshot.Image;

    [Fact]
    public void The_hurt_soldiers_bars_show_sixty_percent_of_life_and_of_shield()
    {
        // Sixty percent of a one-unit bar is about 34 pixels, and the accepted range of 0.5 to 0.7
        // is about 28 to 39.
        float life = LongestRun(170, 90, 250, 125, IsLifeRed) / kPixelsPerUnit;
        // This box overlaps the one for life by 25 rows; the colour predicates, not the boxes,
        // keep the two bars apart.
        float shield = LongestRun(170, 80, 250, 115, IsShieldBlue) / kPixelsPerUnit;

        Assert.InRange(life, 0.5f, 0.7f);
        Assert.InRange(shield, 0.5f, 0.7f);
    }

    [Fact]
    public void The_living_soldier_keeps_its_shadow_and_the_dead_bat_has_none()
    {
        Assert.True(Count(176, 180, 240, 205, IsShadow) > 200, "no shadow under the soldier");
        // The same rows as the soldier's shadow, moved to the bat's columns. The soldier's count
        // shows that the predicate does find a shadow, which gives the zero here its meaning.
        Assert.Equal(0, Count(400, 180, 470, 205, IsShadow));
        Assert.Equal(0, Count(400, 80, 470, 125, (r, g, b) => IsLifeRed(r, g, b) || IsShieldBlue(r, g, b)));
    }

    [Fact]
    public void The_indicator_stands_at_the_right_edge_with_its_arrow_toward_the_bat_off_screen()
    {
        // If nothing orange is found, Extent returns (640, -1), and the check on left fails.
        var (left, right) = Extent(440, 100, kWidth, 220, IsArrowOrange);

        Assert.InRange(left, 540, 600);
        // The badge is 22 pixels wide; the shaft reaches beyond it toward the right edge.
        Assert.InRange(right - left, 35, 70);
    }

    [Fact]
    public void Both_notices_are_in_the_stack_with_text_and_the_coin_icon()
    {
        // The box holds 238 by 36 pixels, 8568 in all, so the notice must fill roughly a third of
        // it with its background.
        Assert.True(Count(12, 12, 250, 48, IsNoticeWhite) > 3000, "no text notice at the top left");
        Assert.True(Count(14, 14, 200, 46, IsText) > 60, "the text notice shows no text");
        Assert.True(Count(12, 54, 250, 90, IsNoticeWhite) > 3000, "no loot notice below the text notice");
        Assert.True(Count(20, 58, 52, 86, IsCoinGold) > 300, "the loot notice shows no coin icon");
        // Starts at column 56, right of the icon's box, so the coin picture cannot count as the
        // amount.
        Assert.True(Count(56, 58, 120, 86, IsText) > 20, "the loot notice shows no amount");
    }

    [Fact]
    public void Coins_are_in_flight_between_the_bat_and_the_counter()
    {
        Assert.True(Count(560, 8, 632, 56, IsCoinGold) > 2000, "no coin counter at the top right");
        // Clear of the counter and the notices: anything gold here is a flying coin.
        Assert.True(Count(280, 60, 560, 300, IsCoinGold) > 150, "no coin in flight");
    }

    Color32 At(int x, int yFromTop)
    {
        // GetPixel counts rows from the bottom: row 0 from the top is 359 there. Nothing is
        // clamped, so callers must keep their boxes inside the window.
        var (r, g, b, _) = shot.GetPixel(x, kHeight - 1 - yFromTop).ToBytes();
        return new Color32(r, g, b);
    }

    /// <summary>
    /// The right and bottom bounds are excluded, here and in LongestRun and Extent, so kWidth is a
    /// valid right bound.
    /// </summary>
    int Count(int left, int top, int right, int bottom, Func<byte, byte, byte, bool> test)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
            {
                var c = At(x, y);
                if (test(c.R, c.G, c.B)) count++;
            }
        return count;
    }

    /// <summary>
    /// Finds the longest unbroken horizontal stretch in any single row. Taking the longest row
    /// rather than a total makes the result a width, whatever the bar's height.
    /// </summary>
    int LongestRun(int left, int top, int right, int bottom, Func<byte, byte, byte, bool> test)
    {
        int longest = 0;
        for (int y = top; y < bottom; y++)
        {
            int run = 0;
            for (int x = left; x < right; x++)
            {
                var c = At(x, y);
                // One pixel that fails the test ends the run, and run starts anew on each row, so
                // stretches never join across rows.
                run = test(c.R, c.G, c.B) ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
        }
        return longest;
    }

    (int Left, int Right) Extent(int left, int top, int right, int bottom, Func<byte, byte, byte, bool> test)
    {
        // Both start outside the box, so the first match replaces them; without a match left stays
        // at the right bound and right at -1.
        int found = right, last = -1;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
            {
                var c = At(x, y);
                if (!test(c.R, c.G, c.B)) continue;
                found = Math.Min(found, x);
                last = Math.Max(last, x);
            }
        return (found, last);
    }

    readonly record struct Color32(byte R, byte G, byte B);

    /// <summary>
    /// The three channel differences are added up, not judged singly: 12 off in each gives 36 and
    /// passes, 14 in each gives 42 and fails. Coin gold and arrow orange lie 79 apart, so no pixel
    /// can match both.
    /// </summary>
    static bool Near(byte r, byte g, byte b, int er, int eg, int eb) => Math.Abs(r - er) + Math.Abs(g - eg) + Math.Abs(b - eb) < 40;

    static bool IsLifeRed(byte r, byte g, byte b) => Near(r, g, b, 0xE0, 0x20, 0x20);
    static bool IsShieldBlue(byte r, byte g, byte b) => Near(r, g, b, 0x20, 0x60, 0xF0);
    static bool IsShadow(byte r, byte g, byte b) => Near(r, g, b, 0x20, 0x30, 0x18);
    static bool IsArrowOrange(byte r, byte g, byte b) => Near(r, g, b, 0xFF, 0x80, 0x00);
    static bool IsCoinGold(byte r, byte g, byte b) => Near(r, g, b, 0xF0, 0xC0, 0x00);
    static bool IsNoticeWhite(byte r, byte g, byte b) => Near(r, g, b, 0xF0, 0xF0, 0xF0);
    /// <summary>
    /// Accepts any dark colour, shadows included, so it indicates text only inside a light notice.
    /// </summary>
    static bool IsText(byte r, byte g, byte b) => r < 120 && g < 120 && b < 120;
}
