using Velquor.Engine;

namespace Velquor.Desktop.Tests;

/// <summary>
/// Device facilities as the desktop build has them, driven by a real script: a local notification shows as a toast
/// over the game and in the log, a script that quits ends the frame loop cleanly long before its frame count, and a
/// fixed frame rate gives every frame the same share of game time.
/// </summary>
public sealed class DeviceWindowTests : IDisposable
{
    const int kWidth = 640;
    const int kHeight = 360;

    readonly string folder = Directory.CreateTempSubdirectory("velquor-device-").FullName;

    public DeviceWindowTests()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
        // A content folder of its own: the scene, and beside it the Lua folder with the host's own script.
        Directory.CreateDirectory(Path.Join(folder, "lua"));
        File.Copy(RepositoryFiles.Find("content/lua/Printerr.lua"), Path.Join(folder, "lua", "Printerr.lua"));
        File.WriteAllText(Path.Join(folder, "device.json"), """
            {"objects": [
              {"name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [{"type": "Camera", "fields": {"orthographic": true, "orthographicSize": 3, "backgroundColor": [0.2, 0.3, 0.5, 1]}}]},
              {"name": "Device", "components": [{"type": "Velquor.Lua.Trigger", "fields": {"scriptText": {"asset": "device.lua"}}}]}
            ]}
            """);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    DesktopProcess.Result Run(string script, params string[] arguments)
    {
        File.WriteAllText(Path.Join(folder, "lua", "device.lua"), script);
        return DesktopProcess.Run(["--width", $"{kWidth}", "--height", $"{kHeight}", "--scene", Path.Join(folder, "device.json"), .. arguments],
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = folder });
    }

    [Fact]
    public void A_due_notification_shows_as_a_toast_with_the_product_name_over_the_game()
    {
        string shot = Path.Join(folder, "toast.png");
        var result = Run("""
            local s = {}
            function s:Start() API.Misc.ScheduleLocalNotification(7, 0, "Your towers are ready", 0) end
            return s
            """, ["--frames", "20", "--screenshot", shot, .. DesktopProcess.FixedFrameRate]);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("notification 7: Velquor: Your towers are ready", result.Output + result.Errors);
        var image = PngDecoder.Load(shot);
        int white = 0, dark = 0;
        // The toast box hangs from the top edge, centred; the game's background is blue.
        for (int y = kHeight - 70; y < kHeight - 20; y++)
            for (int x = kWidth / 2 - 120; x < kWidth / 2 + 120; x++)
            {
                var (r, g, b, _) = image.GetPixel(x, y).ToBytes();
                if (r > 200 && g > 200 && b > 200) white++;
                else if (r < 40 && g < 40 && b < 50) dark++;
            }
        Assert.True(white > 100 && dark > 2000, $"the toast area has {white} text pixels and {dark} box pixels");
    }

    [Fact]
    public void A_script_that_quits_ends_the_run_cleanly_before_its_frame_count()
    {
        var result = Run("""
            local s = {}
            function s:Start() API.Timer.RepeatUnscaled(self.gameObject, 1, 0.5, 0, function() API.Misc.Quit() end) end
            return s
            """, "--frames", "1000000");

        Assert.True(result.ExitCode == DesktopHost.ExitOk, result.Errors);
        Assert.DoesNotContain("Exception", result.Output + result.Errors);
    }

    [Theory]
    [InlineData(25, true)]
    [InlineData(15, false)]
    public void At_a_fixed_frame_rate_each_frame_advances_the_game_by_its_share_of_a_second(int frames, bool timerDue)
    {
        var result = Run("""
            local s = {}
            function s:Start() API.Timer.RepeatUnscaled(self.gameObject, 1, 2, 0, function() print("two seconds of game time") end) end
            return s
            """, "--frames", $"{frames}", "--fixed-frame-rate", "10");

        Assert.True(result.ExitCode == DesktopHost.ExitOk, result.Errors);
        Assert.Equal(timerDue, (result.Output + result.Errors).Contains("two seconds of game time"));
    }
}
