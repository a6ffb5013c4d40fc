/*
 * Loads the scripted map in this process, steps its runtime by hand and reads the outcome from
 * scene objects, the log and the progress file. Each test first runs one short frame, since the
 * level script's results are looked at only after it. Loading again with the same data folder
 * stands for a later visit.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Desktop.Tests;

/// <summary>
/// The scripted map run headless with its real level script: the places that map_data lists get markers, the
/// overlay counts down to the next wave on game time, and the wave reached is saved and read back by a later visit.
/// </summary>
public sealed class ScriptedMapTests : IDisposable
{
    /// <summary>
    /// xUnit makes an instance per test, so no test finds the progress file of another.
    /// </summary>
    readonly string data = Directory.CreateTempSubdirectory("velquor-scripted-map-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    static string Countdown() => $"{ScriptedMapScene.Shown("Tens")}{ScriptedMapScene.Shown("Ones")}";

    static void Seconds(Runtime runtime, float seconds)
    {
        // The tolerance absorbs the rounding of repeated 0.1 steps: 2.5 seconds give 25 frames,
        // and a sum ending just under 2.5 does not add one more.
        for (float t = 0f; t < seconds - 1e-4f; t += 0.1f) runtime.Frame(0.1f);
    }

    [Fact]
    public void Every_slot_and_hero_location_gets_a_marker_on_its_spot()
    {
        var log = new List<LogEntry>();
        var runtime = ScriptedMapScene.Load(data, 800, 450, log);
        runtime.Frame(0.02f);

        var level = runtime.Scenes.Find("Level")!.Transform;
        var markers = Enumerable.Range(0, level.ChildCount).Select(level.GetChild).Where(t => t.SceneObject.ActiveSelf).ToList();
        foreach (var (places, marker) in new[] { ("Tower Slots", "Slot Marker"), ("Hero Locations", "Hero Marker") })
        {
            var spots = runtime.Scenes.Find(places)!.Transform;
            for (int i = 0; i < spots.ChildCount; i++)
            {
                var at = spots.GetChild(i).Position;
                Assert.Single(markers, m => m.SceneObject.Name == marker && Vector3.Distance(m.Position, at) < 1e-3f);
            }
            // Together with the match per spot above, the equal count rules out markers that stand
            // on no spot.
            Assert.Equal(spots.ChildCount, markers.Count(m => m.SceneObject.Name == marker));
        }
        Assert.DoesNotContain(log, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void The_countdown_follows_game_time_and_a_finished_wave_is_saved_for_the_next_visit()
    {
        var runtime = ScriptedMapScene.Load(data, 800, 450);
        runtime.Frame(0.02f);
        Assert.Equal(("1", "15"), (ScriptedMapScene.Shown("Wave Digit"), Countdown()));

        // Counting from 15, the 0.02 and 2.5 seconds played leave 12.48, which shows as 13: the
        // display rounds up.
        Seconds(runtime, 2.5f);
        Assert.Equal("13", Countdown());
        // Frames still run for five seconds, but game time stands still, so the digits must not
        // move.
        Time.TimeScale = 0f;
        Seconds(runtime, 5f);
        Assert.Equal("13", Countdown());
        Time.TimeScale = 1f;
        // Passes the 12.48 seconds left by about half a second, so wave 2 has begun and its
        // countdown still rounds up to 15.
        Seconds(runtime, 13f);

        Assert.Equal(("2", "15"), (ScriptedMapScene.Shown("Wave Digit"), Countdown()));
        Assert.Equal("wave=2", File.ReadAllText(Path.Join(data, ScriptedMapScene.ProgressFile)));

        ScriptedMapScene.Load(data, 800, 450).Frame(0.02f);
        Assert.Equal(("2", "15"), (ScriptedMapScene.Shown("Wave Digit"), Countdown()));
    }

    [Fact]
    public void A_damaged_progress_file_starts_again_from_the_first_wave()
    {
        File.WriteAllText(Path.Join(data, ScriptedMapScene.ProgressFile), "wave=lots");

        ScriptedMapScene.Load(data, 800, 450).Frame(0.02f);

        Assert.Equal("1", ScriptedMapScene.Shown("Wave Digit"));
        // The unreadable value is also replaced on disk, not only ignored in memory.
        Assert.Equal("wave=1", File.ReadAllText(Path.Join(data, ScriptedMapScene.ProgressFile)));
    }
}
