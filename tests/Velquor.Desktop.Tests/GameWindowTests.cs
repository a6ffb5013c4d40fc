using Velquor.Engine;

namespace Velquor.Desktop.Tests;

/// <summary>
/// The game as a player plays it, in the window, at a fixed 60 frames a game second: from the boot through the menu
/// into level 1 and on to its win (content/game/input/battle.input). Screenshots at three moments: the loot notice
/// of the early call, the battle with the towers on their slots and the HUD, and the win screen.
/// </summary>
public sealed class GameWindowTests
{
    const int kWidth = 1280;
    const int kHeight = 720;

    static readonly Color arrowTower = new(0.25f, 0.4f, 0.95f);
    static readonly Color grass = Color.FromBytes(0x5a, 0x8c, 0x4a);
    static readonly Color coinGold = Color.FromBytes(238, 184, 48);
    static readonly Color buttonBlue = Color.FromBytes(0x2E, 0x6F, 0xD8);

    /// <summary>The screen after <paramref name="frames"/> frames of the player's input script.</summary>
    static Texture2D Play(int frames)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
        string folder = Directory.CreateTempSubdirectory("velquor-game-").FullName;
        try
        {
            string shot = Path.Combine(folder, "shot.png");
            var environment = new Dictionary<string, string?>
            {
                ["XDG_DATA_HOME"] = Path.Combine(folder, "data"),
                ["XDG_CACHE_HOME"] = Path.Combine(folder, "cache"),
            };
            var result = DesktopProcess.Run(["--width", $"{kWidth}", "--height", $"{kHeight}", "--input", RepositoryFiles.Find("content/game/input/battle.input"),
                "--frames", $"{frames}", "--screenshot", shot, .. DesktopProcess.FixedFrameRate], environment, timeoutSeconds: 240);
            Assert.True(result.ExitCode == 0, $"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
            Assert.DoesNotContain("LuaScriptException", result.Output + result.Errors);
            return PngDecoder.Load(shot);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    static bool Near(Color expected, Color actual, float tolerance = 0.12f) =>
        MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance && MathF.Abs(expected.B - actual.B) < tolerance;

    /// <summary>Pixels of a colour in a box around (x, y from the top).</summary>
    static int Count(Texture2D shot, Color color, int x, int yTop, int radius)
    {
        int count = 0;
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
                if (Near(color, shot.GetPixel(x + dx, shot.Height - 1 - (yTop + dy)))) count++;
        return count;
    }

    /// <summary>Lit pixels (text) in a band of the screen (y from the top).</summary>
    static int Bright(Texture2D shot, int x0, int x1, int yTop0, int yTop1)
    {
        int count = 0;
        for (int yTop = yTop0; yTop < yTop1; yTop++)
            for (int x = x0; x < x1; x++)
            {
                var c = shot.GetPixel(x, shot.Height - 1 - yTop);
                if (c.R + c.G + c.B > 2.4f) count++;
            }
        return count;
    }

    [Fact]
    public void A_player_reaches_a_battle_with_towers_on_their_slots_and_the_hud()
    {
        var shot = Play(1300);

        Assert.True(Count(shot, grass, kWidth / 2, kHeight / 2, 40) > 1500, "the map's meadow is not on screen");
        // Slots 1 and 3 lie at (-24, 14) and (20, -12) on the map, which the map camera shows at these points.
        Assert.True(Count(shot, arrowTower, 378, 240, 14) > 100, "no arrow tower stands on slot 1");
        Assert.True(Count(shot, arrowTower, 858, 466, 14) > 100, "no arrow tower stands on slot 3");
        // The HUD's gold, lives and wave texts, and the button bar.
        Assert.True(Bright(shot, 260, 1020, 12, 48) > 400, "the HUD shows no gold, lives and wave");
        Assert.True(Bright(shot, 30, 1210, 650, 700) > 1500, "the HUD's buttons show no labels");
    }
    [Fact]
    public void The_early_call_shows_its_bonus_as_a_loot_notice_with_the_coin()
    {
        var shot = Play(800);

        // The second notice of the stack at the top left: the coin picture, then "+30".
        Assert.True(Count(shot, coinGold, 44, 156, 10) > 60, "the loot notice shows no coin");
        Assert.True(Bright(shot, 70, 120, 140, 172) > 40, "the loot notice shows no amount");
    }

    [Fact]
    public void The_player_wins_level_one_and_sees_the_win_screen()
    {
        var shot = Play(7000);

        // The title "Victory!", the score line under it, and the retry and menu buttons of the win panel.
        Assert.True(Bright(shot, 500, 780, 200, 260) > 1500, "the win screen shows no title");
        Assert.True(Bright(shot, 460, 820, 335, 365) > 300, "the win screen shows no score");
        Assert.True(Count(shot, buttonBlue, 450, 470, 8) > 200, "the win screen has no retry button");
        Assert.True(Count(shot, buttonBlue, 830, 470, 8) > 200, "the win screen has no menu button");
    }
}
