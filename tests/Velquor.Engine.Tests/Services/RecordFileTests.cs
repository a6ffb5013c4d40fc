/*
 * Checks how service records reach the disk and what happens when they cannot. The tests log
 * through Analytics and CrashReports, then look at the files in the temporary data folder and at
 * the captured engine log.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Services;

public class RecordFileTests : ServiceTest
{
    [Fact]
    public void A_file_that_would_pass_the_limit_rolls_to_one_older_copy()
    {
        Configure(s => new ServiceSettings { DataFolder = s.DataFolder, WallClock = s.WallClock, MaxRecordFileSize = 400 });
        var analytics = Velquor.Engine.Services.Analytics;

        for (int i = 0; i < 40; i++) analytics.LogEvent("event" + i);

        var current = new FileInfo(RecordPath("analytics"));
        var older = new FileInfo(Path.Combine(DataFolder, "Services", "analytics.1.jsonl"));
        Assert.InRange(current.Length, 1, 400);
        Assert.InRange(older.Length, 1, 400);
        // A further roll has to replace the older copy, not add a third file.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(DataFolder, "Services")).Length);
        var last = Records("analytics")[^1];
        Assert.Equal("event39", last.GetProperty("name").GetString());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_one_warning_and_the_game_goes_on()
    {
        // A plain file that holds the folder's name keeps the folder from being created, so both
        // events below fail to be stored, yet only one warning may appear.
        File.WriteAllText(Path.Combine(DataFolder, "Services"), "a file where the folder should be");
        Configure();

        Velquor.Engine.Services.Analytics.LogEvent("a");
        Velquor.Engine.Services.Analytics.LogEvent("b");

        var warning = Assert.Single(Logged, e => e.Level == LogLevel.Warning);
        Assert.StartsWith("analytics: cannot write", warning.Message);
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_written_and_that_is_said_once()
    {
        // Configure is not called here, so the settings name no data folder.
        Velquor.Engine.Services.Analytics.LogEvent("a");
        Velquor.Engine.Services.CrashReports.RecordCustomException("E", "r", "");
        Velquor.Engine.Services.Analytics.LogEvent("b");

        // The count is two because each of the two services says it once; the second analytics
        // event adds nothing.
        Assert.Equal(2, Logged.Count(e => e.Level == LogLevel.Info && e.Message.Contains("no data folder")));
        Assert.Empty(Directory.GetFileSystemEntries(DataFolder));
    }
}
