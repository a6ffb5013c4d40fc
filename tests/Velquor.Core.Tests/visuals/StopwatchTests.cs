/*
 * Checks what Stopwatch counts and what its three texts show. The counted time can change without
 * the texts: SetElapsed takes effect at once, but the display follows when a counting frame or
 * UpdateValue refreshes it. Make assigns the texts and autoStart before it activates the object,
 * as activation starts the component.
 */
using Velquor.Engine;
using Velquor.Engine.UI;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals;

public sealed class StopwatchTests : CoreTest
{
    Stopwatch Make(bool autoStart)
    {
        var obj = new SceneObject("Stopwatch");
        obj.SetActive(false);
        var watch = obj.AddComponent<Stopwatch>();
        watch.hour = obj.AddComponent<Text>();
        watch.minute = new SceneObject("m").AddComponent<Text>();
        watch.second = new SceneObject("s").AddComponent<Text>();
        watch.autoStart = autoStart;
        obj.SetActive(true);
        return watch;
    }

    string Shown(Stopwatch w) => $"{w.hour!.Content}:{w.minute!.Content}:{w.second!.Content}";

    [Fact]
    public void A_stopwatch_that_does_not_start_by_itself_shows_zeros_until_resumed()
    {
        var watch = Make(autoStart: false);
        Runtime.Frames(10, 0.1f);

        Assert.Equal(("00:00:00", 0f), (Shown(watch), watch.Elapsed()));
        // The offset isn't zero, so the zero above shows that Elapsed leaves it out.
        Assert.NotEqual(0f, watch.offset);

        watch.Resume();
        Runtime.Frames(15, 0.1f);
        Assert.Equal("00:00:01", Shown(watch));
    }

    [Theory]
    [InlineData(3661.5f, "01:01:01")]
    [InlineData(215999f, "59:59:59")]
    // The hours do not start again at 60.
    [InlineData(216000f, "60:00:00")]
    [InlineData(360000f, "100:00:00")]
    public void The_texts_show_hours_minutes_and_seconds_of_the_counted_time(float seconds, string expected)
    {
        var watch = Make(autoStart: true);
        Step();

        watch.SetElapsed(seconds);
        watch.UpdateValue();

        Assert.Equal(expected, Shown(watch));
        // Compared to one decimal, because floats near 360000 are about 0.03 apart.
        Assert.Equal(seconds, watch.Elapsed(), 1);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 2f)]
    public void It_counts_scaled_time(float timeScale, float perSecond)
    {
        var watch = Make(autoStart: true);
        Step();
        // The setup frame has been counted already, so the check uses the difference over the 50
        // frames, which make 1 s unscaled.
        float before = watch.Elapsed();
        Time.TimeScale = timeScale;

        Runtime.Frames(50, 0.02f);

        Assert.Equal(perSecond, watch.Elapsed() - before, 3);
    }

    [Fact]
    public void Set_elapsed_shows_only_at_the_next_counting_frame()
    {
        var watch = Make(autoStart: false);
        Step();

        watch.SetElapsed(120f);
        Step();
        Assert.Equal(120f, watch.Elapsed(), 2);
        Assert.Equal("00:00:00", Shown(watch));

        watch.Resume();
        // A frame of zero length refreshes the texts without adding time, so exactly two minutes
        // show.
        Runtime.Frame(0f);
        Assert.Equal("00:02:00", Shown(watch));
    }

    [Fact]
    public void Each_stopwatch_takes_one_draw_from_the_shared_generator()
    {
        Rng.Seed = 7;
        float expected = 100f * Rng.Value;
        // Seeding again replays the same draw, so the offset must be 100 times the first value. An
        // extra draw before it would change the result.
        Rng.Seed = 7;

        var watch = Make(autoStart: true);

        Assert.Equal(expected, watch.offset);
    }
}
