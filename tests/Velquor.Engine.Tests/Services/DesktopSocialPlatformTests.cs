/*
 * Drives the desktop social platform through its on-disk progress file: damaged content, reports
 * that cannot be stored, boards shared between players and lists too long for the panel. SignedIn
 * configures the services, authenticates a player and runs one frame; Report sends a score or
 * progress and runs another frame to collect the answer. A test that wants the platform to meet a
 * prepared progress file writes it before calling SignedIn.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Services;

public class DesktopSocialPlatformTests : ServiceTest
{
    string ProgressPath => Path.Combine(DataFolder, SocialProgressFile.FolderName, SocialProgressFile.FileName);

    /// <summary>
    /// Configure has to come before SocialPlatform is read, because settings are refused once a
    /// service exists. A second player in one test therefore needs Runtime.Start first.
    /// </summary>
    DesktopSocialPlatform SignedIn(string player = "Ada")
    {
        Configure(s => new ServiceSettings { DataFolder = s.DataFolder, WallClock = s.WallClock, SocialPlayerName = player });
        var platform = (DesktopSocialPlatform)Velquor.Engine.Services.SocialPlatform;
        platform.Authenticate(_ => { });
        Runtime.Current.Frame(0.02f);
        return platform;
    }

    static bool Report(Action<Action<bool>> report)
    {
        // Null stands for "not answered yet", so the assert below proves that the callback does
        // not run inside the call, and a lost answer throws instead of passing as false.
        bool? answer = null;
        report(success => answer = success);
        Assert.Null(answer);
        Runtime.Current.Frame(0.02f);
        return answer ?? throw new InvalidOperationException("the report was not answered");
    }

    [Fact]
    public void A_progress_file_that_cannot_be_read_is_set_aside_and_the_player_starts_anew()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ProgressPath)!);
        File.WriteAllText(ProgressPath, "{\"players\": {\"local:Ada\": ");
        var platform = SignedIn();

        Assert.Empty(platform.Boards);
        Assert.True(Report(a => platform.ReportScore(5, "demo", a)));

        Assert.Equal("{\"players\": {\"local:Ada\": ", File.ReadAllText(ProgressPath + ".bad"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains(".bad"));
        Assert.Equal(5, Assert.Single(platform.Scores("demo")).Score);
    }

    [Fact]
    public void Entries_of_the_wrong_kind_are_skipped_and_the_rest_kept()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ProgressPath)!);
        File.WriteAllText(ProgressPath, """
            {"players": {"local:Ada": {"name": "Ada", "achievements": {"first": 40, "bad": "x"}}, "local:Bo": 3},
             "leaderboards": {"demo": {"local:Ada": 90, "local:Bo": "many", "local:Cy": 120}, "broken": []}}
            """);
        var platform = SignedIn();

        // Cy has a score but no player entry, so the id serves as the name; Bo's text score is
        // dropped.
        Assert.Equal([new("local:Cy", "local:Cy", 120), new("local:Ada", "Ada", 90)], platform.Scores("demo"));
        Assert.Equal([new KeyValuePair<string, double>("first", 40)], platform.Achievements);
    }

    [Fact]
    public void A_report_that_cannot_be_stored_is_answered_false_and_not_shown()
    {
        var platform = SignedIn();
        // A folder where the file should be makes every write fail.
        Directory.CreateDirectory(ProgressPath + ".tmp");

        Assert.False(Report(a => platform.ReportScore(5, "demo", a)));
        Assert.False(Report(a => platform.ReportProgress("first", 50, a)));

        // A refused report must leave no trace in memory either, or the player would see a score
        // that is gone after a restart.
        Assert.Empty(platform.Scores("demo"));
        Assert.Empty(platform.Achievements);
    }

    [Fact]
    public void Players_of_one_machine_share_the_boards_best_first()
    {
        var ada = SignedIn("Ada");
        Assert.True(Report(a => ada.ReportScore(300, "demo", a)));
        // A new run allows new settings while the data folder stays, so Ada's 300 has to come back
        // from the file.
        Runtime.Start();
        var bo = SignedIn("Bo");
        Assert.True(Report(a => bo.ReportScore(500, "demo", a)));
        Assert.True(Report(a => bo.ReportScore(100, "demo", a)));

        bo.ShowLeaderboardUI();

        // The first row is the board's title with an empty value. Bo's later 100 was accepted but
        // does not replace the better 500.
        Assert.Equal(["demo", "1. Bo", "2. Ada"], bo.Screen!.Rows.Select(r => r.Name));
        Assert.Equal(["", "500", "300"], bo.Screen.Rows.Select(r => r.Value));
    }

    [Fact]
    public void A_long_list_is_cut_to_the_rows_the_panel_holds()
    {
        var platform = SignedIn();
        for (int i = 0; i < 20; i++) Assert.True(Report(a => platform.ReportProgress($"a{i:00}", 10, a)));

        platform.ShowAchievementsUI();

        Assert.Equal(SocialScreen.kMaxRows, platform.Screen!.Rows.Count);
        // Nine more out of twenty means eleven are listed; the note takes the last permitted row
        // instead of exceeding the limit.
        Assert.Equal("… and 9 more", platform.Screen.Rows[^1].Name);
    }
}
