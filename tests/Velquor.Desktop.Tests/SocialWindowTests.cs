using System.Text.Json;
using Velquor.Engine;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Opens the demo's social screen (content/ui/social.scene.json) in the desktop build: its script signs the local
/// player in, reports a score and opens the social platform's leaderboards. The score that the script reported is kept
/// in the run's data folder and shows in the leaderboard row beside the player's name; a run whose script reports
/// another score shows another number in that place and the same name.
/// </summary>
public sealed class SocialWindowTests
{
    const int kWidth = 1280;
    const int kHeight = 720;
    const string kPlayer = "Ada";

    // The screen is laid out for 1280 x 720, so these are its own places: the first entry's row below the board's heading.
    const int kRowTop = 186, kRowBottom = 220, kNameLeft = 300, kNameRight = 700, kValueLeft = 760, kValueRight = 980;

    static string ContentFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var content = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(content, "ui", "social.scene.json"))) return content;
            }
            throw new FileNotFoundException($"no content/ui/social.scene.json above {AppContext.BaseDirectory}");
        }
    }

    sealed record Run(Texture2D Shot, JsonElement Progress);

    /// <summary>Runs a copy of the social scene whose script reports <paramref name="score"/>, in fresh data and cache folders.</summary>
    static Run Open(int score)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
        string folder = Directory.CreateTempSubdirectory("velquor-social-").FullName;
        try
        {
            // The copy sits beside a copy of the content's Lua folder, where the runner looks for its scripts.
            string scene = Path.Combine(folder, "ui", "social.scene.json");
            Directory.CreateDirectory(Path.GetDirectoryName(scene)!);
            File.WriteAllText(scene, File.ReadAllText(Path.Combine(ContentFolder, "ui", "social.scene.json")).Replace("4242", score.ToString()));
            CopyFolder(Path.Combine(ContentFolder, "lua"), Path.Combine(folder, "lua"));
            string shot = Path.Combine(folder, "social.png");
            var environment = new Dictionary<string, string?>
            {
                ["XDG_DATA_HOME"] = Path.Combine(folder, "data"),
                ["XDG_CACHE_HOME"] = Path.Combine(folder, "cache"),
                ["USER"] = kPlayer,
            };
            var result = DesktopProcess.Run(["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", scene, "--frames", "6", "--screenshot", shot, .. DesktopProcess.FixedFrameRate], environment);
            Assert.True(result.ExitCode == 0, $"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
            Assert.DoesNotContain("[Error]", result.Output + result.Errors);
            string progress = Path.Combine(folder, "data", ApplicationPaths.kApplicationFolder, "Social", "progress.json");
            using var document = JsonDocument.Parse(File.ReadAllText(progress));
            return new Run(PngDecoder.Load(shot), document.RootElement.Clone());
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>Pixels of a screen band (y from the top) much brighter than the panel: drawn white text.</summary>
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

    static int DifferingPixels(Texture2D a, Texture2D b, int x0, int x1, int yTop0, int yTop1)
    {
        int count = 0;
        for (int yTop = yTop0; yTop < yTop1; yTop++)
            for (int x = x0; x < x1; x++)
                if (a.GetPixel(x, a.Height - 1 - yTop) != b.GetPixel(x, b.Height - 1 - yTop)) count++;
        return count;
    }

    [Fact]
    public void The_leaderboard_shows_the_score_that_the_script_reported_beside_the_player()
    {
        var reported = Open(4242);
        var other = Open(1111);

        Assert.Equal((kWidth, kHeight), (reported.Shot.Width, reported.Shot.Height));
        Assert.Equal(4242, reported.Progress.GetProperty("leaderboards").GetProperty("demo_board").GetProperty("local:" + kPlayer).GetInt64());
        Assert.Equal(1111, other.Progress.GetProperty("leaderboards").GetProperty("demo_board").GetProperty("local:" + kPlayer).GetInt64());
        Assert.True(BrightPixels(reported.Shot, kValueLeft, kValueRight, kRowTop, kRowBottom) > 100, "the score cell shows no number");
        Assert.True(BrightPixels(reported.Shot, kNameLeft, kNameRight, kRowTop, kRowBottom) > 100, "the name cell shows no name");
        Assert.True(DifferingPixels(reported.Shot, other.Shot, kValueLeft, kValueRight, kRowTop, kRowBottom) > 100, "another score shows the same number");
        Assert.Equal(0, DifferingPixels(reported.Shot, other.Shot, kNameLeft, kNameRight, kRowTop, kRowBottom));
    }
}
