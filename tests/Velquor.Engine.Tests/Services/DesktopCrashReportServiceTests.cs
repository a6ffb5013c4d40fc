/*
 * Checks that a crash report captures the user id and custom keys as they stand when it is
 * recorded. The service keeps both between calls, so SetUserId and SetCustomKey affect only the
 * reports that follow them.
 */
using System.Text.Json;
using Velquor.Engine;

namespace Velquor.Engine.Tests.Services;

public class DesktopCrashReportServiceTests : ServiceTest
{
    [Fact]
    public void Each_report_carries_the_user_id_and_the_keys_set_before_it()
    {
        Configure();
        var crashes = Velquor.Engine.Services.CrashReports;

        // Recorded before anything is set, so it must hold a null user id and an empty key object
        // even after the later calls.
        crashes.RecordCustomException("First", "before any key", "");
        crashes.SetUserId("player-7");
        crashes.SetCustomKey("Scene", "Level1");
        crashes.SetCustomKey("GameObject", "Tower");
        // Setting "Scene" again replaces Level1, so the second report carries Level2 beside the
        // untouched GameObject key.
        crashes.SetCustomKey("Scene", "Level2");
        crashes.RecordCustomException("LuaError", "bad call", "at line 3");

        var records = Records("crashes");
        Assert.Equal(JsonValueKind.Null, records[0].GetProperty("userId").ValueKind);
        Assert.Empty(records[0].GetProperty("keys").EnumerateObject());
        var second = records[1];
        Assert.Equal("LuaError", second.GetProperty("name").GetString());
        Assert.Equal("bad call", second.GetProperty("reason").GetString());
        Assert.Equal("at line 3", second.GetProperty("stackTrace").GetString());
        Assert.Equal("player-7", second.GetProperty("userId").GetString());
        Assert.Equal("Level2", second.GetProperty("keys").GetProperty("Scene").GetString());
        Assert.Equal("Tower", second.GetProperty("keys").GetProperty("GameObject").GetString());
    }
}
