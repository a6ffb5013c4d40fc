/*
 * Tests API.Timer on Trigger objects: game-time and unscaled timers, OnTimer events and Repeat
 * callbacks, pausing, cancelling, limits and errors. MakeClock creates a trigger whose script
 * publishes its game object as a Lua global and notes each event in the global table fired. Frames
 * raises the global step before each frame, and Fired joins the notes, so "t1@4" means that timer
 * 1 fired in step 4. The constructor must register the script and create both globals before
 * either is used.
 */
using System.Globalization;
using Velquor.Engine;
using Velquor.Engine.Lua;
using Velquor.Lua;

namespace Velquor.Core.Tests.scripting.api;

public class LibTimerTests : ScriptTest
{
    // The script notes every event as "what@step"; the test sets the global step before each frame.
    const string Clock = """
        local name = ...
        local s = {}
        function s:Awake() _G[name] = self.gameObject end
        function s:OnTimer(id) fired[#fired + 1] = "t" .. id .. "@" .. step end
        return s
        """;

    /// <summary>
    /// The global step is never reset within a test, so successive calls of Frames go on counting.
    /// </summary>
    public LibTimerTests()
    {
        Scripts(("clock.lua", Clock));
        Lua("fired = {}; step = 0; return {}");
    }

    /// <summary>
    /// The name is handed to the script as its argument, and Awake stores the object under it; that
    /// is why scripts can write clock, a or b.
    /// </summary>
    Trigger MakeClock(string name = "clock") => Scripted<Trigger>(name, "clock.lua", Text(name));

    static double Number(string lua) => (double)Lua($"return {{ {lua} }}")[0]!;

    static string Fired() => string.Join(" ", Lua("return fired").Cast<string>());

    void Frames(int count, float dt)
    {
        // Making the fixed step as long as the frame keeps game time and frames together, so
        // expected steps are delay divided by dt.
        Time.FixedDeltaTime = dt;
        for (int i = 0; i < count; i++)
        {
            Lua($"step = step + 1; return {{}}");
            Runtime.Frame(dt);
        }
    }

    /// <summary>
    /// With count 3, delay 1, interval 0.5 and steps of 0.25 the events fall in steps 4, 6 and 8.
    /// Delays of zero or less fire in step 1, and an interval shorter than a step still gives one
    /// event per step. Count -1 never runs out. Count 0 lives for one tick: it fires if due by
    /// then, otherwise it ends silently.
    /// </summary>
    [Theory]
    [InlineData(3, 1.0, 0.5, 0.25, 10, "@4 @6 @8")]
    [InlineData(2, 0.0, 1.0, 0.25, 6, "@1 @5")]
    [InlineData(1, -3.0, 1.0, 0.25, 3, "@1")]
    [InlineData(-1, 0.0, 0.0, 0.25, 4, "@1 @2 @3 @4")]
    [InlineData(-1, 0.01, 0.01, 0.25, 3, "@1 @2 @3")]
    [InlineData(0, 5.0, 1.0, 0.25, 3, "")]
    [InlineData(0, 0.0, 1.0, 0.25, 3, "@1")]
    [InlineData(0, 0.25, 1.0, 0.25, 3, "@1")]
    public void Game_time_timers_fire_at_most_once_per_step_for_their_count(int count, double delay, double interval, float dt, int frames, string expected)
    {
        MakeClock();
        // The invariant culture keeps the decimal point; a decimal comma would split one argument
        // into two in the Lua source.
        int id = (int)Number($"API.Timer.Create(clock, {count}, {delay.ToString(CultureInfo.InvariantCulture)}, {interval.ToString(CultureInfo.InvariantCulture)})");

        Frames(frames, dt);

        Assert.Equal(expected.Replace("@", $"t{id}@"), Fired());
        // Cancel answers false for a timer that has ended by itself. Count -1 is left out because
        // that timer is still running.
        if (count >= 0) Assert.False((bool)Lua($"return {{ API.Timer.Cancel(clock, {id}) }}")[0]!);
        Assert.Empty(Crashes.Records);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_timers_while_unscaled_ones_go_on()
    {
        MakeClock();
        var ids = Lua("return { API.Timer.Create(clock, -1, 0.1, 0.1), API.Timer.CreateUnscaled(clock, -1, 0.1, 0.1) }");
        Time.TimeScale = 0f;

        Frames(3, 0.1f);

        Assert.Equal($"t{ids[1]}@1 t{ids[1]}@2 t{ids[1]}@3", Fired());
        // The stopped timer still has its full delay of 0.1 left.
        Assert.Equal(0.1, Number($"API.Timer.GetNextEvent(clock, {ids[0]})"), 5);
    }

    [Fact]
    public void Unscaled_timers_count_real_frame_time_whatever_the_time_scale()
    {
        MakeClock();
        var id = Number("API.Timer.CreateUnscaled(clock, 2, 0.5, 0.5)");
        Time.TimeScale = 4f;

        Frames(4, 0.25f);

        // Two frames of 0.25 s make up each 0.5 s; the fourfold time scale does not bring the
        // events forward.
        Assert.Equal($"t{id}@2 t{id}@4", Fired());
    }

    [Fact]
    public void A_paused_timer_keeps_its_time_left_and_fires_again_once_resumed()
    {
        MakeClock();
        var id = Number("API.Timer.Create(clock, -1, 1.0, 1.0)");
        Frames(2, 0.25f);

        // Index 1 is the second Pause: pausing a timer that is already paused still answers true.
        Assert.True((bool)Lua($"return {{ API.Timer.Pause(clock, {id}), API.Timer.Pause(clock, {id}) }}")[1]!);
        Frames(40, 0.25f);
        Assert.Equal(0.5, Number($"API.Timer.GetNextEvent(clock, {id})"), 5);
        Assert.True((bool)Lua($"return {{ API.Timer.Resume(clock, {id}) }}")[0]!);
        Frames(2, 0.25f);

        // Two steps use up 0.5 of the 1.0 s, 40 paused steps use none, and two more finish it: 2 +
        // 40 + 2 = 44.
        Assert.Equal($"t{id}@44", Fired());
    }

    [Fact]
    public void A_callback_that_cancels_or_pauses_its_own_timer_stops_its_events_without_error()
    {
        MakeClock();
        // The locals are declared before the assignments so that each callback can see its own id
        // when it runs.
        var ids = Lua("""
            local a, b
            a = API.Timer.Repeat(clock, -1, 0, 0.5, function() fired[#fired + 1] = "a@" .. step; API.Timer.Cancel(clock, a) end)
            b = API.Timer.Repeat(clock, -1, 0, 0.5, function() fired[#fired + 1] = "b@" .. step; API.Timer.Pause(clock, b) end)
            return { a, b }
            """);

        Frames(5, 0.25f);

        Assert.Equal("a@1 b@1", Fired());
        // A cancelled timer is gone and answers 0, while a paused one keeps the next interval of
        // 0.5 s that was due after its event.
        Assert.Equal(0, Number($"API.Timer.GetNextEvent(clock, {ids[0]})"));
        Assert.Equal(0.5, Number($"API.Timer.GetNextEvent(clock, {ids[1]})"), 5);
        Assert.False((bool)Lua($"return {{ API.Timer.Cancel(clock, {ids[0]}) }}")[0]!);
        Assert.Empty(Crashes.Records);
    }

    [Fact]
    public void A_repeat_callback_gets_no_arguments_and_sees_the_time_stored_before_the_tick()
    {
        MakeClock();
        Lua("""
            local id
            id = API.Timer.Repeat(clock, 1, 0.5, 2, function(...)
              fired[#fired + 1] = select("#", ...) .. "," .. API.Timer.GetNextEvent(clock, id)
            end)
            return {}
            """);

        Frames(2, 0.25f);

        // The first tick stores 0.5 - 0.25 = 0.25. The second makes the timer due, but the
        // callback still reads 0.25, because the new time is stored after it returns.
        Assert.Equal("0,0.25", Fired());
    }

    [Fact]
    public void A_failing_event_is_reported_and_the_timer_still_counts_it()
    {
        MakeClock();
        var id = Number("API.Timer.Repeat(clock, 2, 0, 0, function() fired[#fired + 1] = 'x'; error('boom') end)");

        Frames(4, 0.25f);

        // Four frames ran but the count was 2, so failed events use up the count, and each one
        // leaves a crash record.
        Assert.Equal("x x", Fired());
        Assert.Equal(2, Crashes.Records.Count);
        Assert.Contains("boom", Crashes.Records[0].Reason);
        Assert.Equal(0, Number($"API.Timer.GetNextEvent(clock, {id})"));
    }

    [Fact]
    public void A_nil_callback_is_refused_by_name_and_uses_up_no_id()
    {
        MakeClock();
        var before = Number("API.Timer.Create(clock, 1, 1, 1)");

        var error = Assert.Throws<LuaScriptException>(() => Lua("API.Timer.RepeatUnscaled(clock, 1, 1, 1, nil)"));

        Assert.Contains("callback", error.Message);
        // The next id follows directly on the earlier one, which shows that the refused call took
        // none.
        Assert.Equal(before + 1, Number("API.Timer.Create(clock, 1, 1, 1)"));
    }

    [Fact]
    public void Ids_are_unique_across_triggers_and_tables_and_unknown_ids_answer_nothing()
    {
        MakeClock("a");
        MakeClock("b");
        var ids = Lua("return { API.Timer.Create(a, 1, 1, 1), API.Timer.CreateUnscaled(a, 1, 1, 1), API.Timer.Create(b, 1, 1, 1) }");

        Assert.Equal(3, ids.Distinct().Count());
        // Ids made on a are passed to b, which answers 0 or false like it does for an unknown id.
        Assert.Equal([0.0, false, false, false], Lua($"return {{ API.Timer.GetNextEvent(b, {ids[0]}), API.Timer.Cancel(b, {ids[0]}), API.Timer.Pause(b, {ids[1]}), API.Timer.Resume(b, 99999) }}"));
        // The timer on a still exists, so the attempt to pause it through b did not remove it.
        Assert.True((bool)Lua($"return {{ API.Timer.Cancel(a, {ids[1]}) }}")[0]!);
    }

    [Fact]
    public void A_full_table_refuses_the_next_timer_and_both_tables_keep_ticking()
    {
        MakeClock();
        // Every timer is due after 0.25 s, so they all fire in the single frame below.
        Lua($"for i = 1, {Trigger.kMaxTimersPerTable} do API.Timer.Create(clock, 1, 0.25, 1) end return {{}}");

        var error = Assert.Throws<LuaScriptException>(() => Lua("API.Timer.Create(clock, 1, 0, 1)"));
        var unscaled = Number("API.Timer.CreateUnscaled(clock, 1, 0, 1)");
        Frames(1, 0.25f);

        Assert.Contains("512", error.Message);
        // The 512 game-time timers and the one unscaled timer fired: the refused timer left
        // nothing behind, and the two tables have separate limits.
        Assert.Equal(Trigger.kMaxTimersPerTable + 1, Lua("return fired").Length);
        Assert.Contains($"t{unscaled}@1", Fired());
        // The 512 one-shot timers ended in that tick, which leaves room again.
        Lua("API.Timer.Create(clock, 1, 0, 1) return {}");
    }

    [Fact]
    public void A_disabled_trigger_or_an_inactive_object_holds_its_timers()
    {
        var trigger = MakeClock();
        var id = Number("API.Timer.Create(clock, -1, 0.5, 0.5)");
        var unscaled = Number("API.Timer.CreateUnscaled(clock, -1, 0.5, 0.5)");

        trigger.Enabled = false;
        // Four frames are 1 s, enough for two events of either timer; neither a disabled trigger
        // nor an inactive object lets any time pass for them.
        Frames(4, 0.25f);
        trigger.Enabled = true;
        trigger.SceneObject.SetActive(false);
        Frames(4, 0.25f);

        Assert.Equal("", Fired());
        Assert.Equal(0.5, Number($"API.Timer.GetNextEvent(clock, {id})"), 5);
        Assert.Equal(0.5, Number($"API.Timer.GetNextEvent(clock, {unscaled})"), 5);
    }

    [Fact]
    public void An_object_without_a_trigger_is_a_script_error()
    {
        // This script runs on a plain LuaBehaviour, so its object exists but has no Trigger to
        // hold timers.
        Scripts(("plain.lua", "local s = {} function s:Awake() plain = self.gameObject end return s"));
        Scripted<LuaBehaviour>("plain", "plain.lua");

        Assert.Contains("no trigger", Assert.Throws<LuaScriptException>(() => Lua("API.Timer.Create(plain, 1, 1, 1)")).Message);
        Assert.Throws<LuaScriptException>(() => Lua("API.Timer.Create(nil, 1, 1, 1)"));
    }
}
