/*
 * Covers the time-out, which is measured on the runtime's real-time clock, the sum of the frame
 * lengths, and not on scaled game time. Most tests step long frames by hand and so pass 30 s at
 * once; one feeds in measured wall time instead. A request gives one outcome, whether the reply or
 * the time-out comes first.
 */
using System.Diagnostics;
using Velquor.Engine;

namespace Velquor.Core.Tests.framework.net;

public partial class HttpClientTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_server_that_never_answers_times_out_on_the_first_frame_after_the_time_out(bool post)
    {
        using var server = GameServer.Silent();
        if (post) Client.PostAsync(server.Address + "save", "{}", 30f, Record, gzip: true, acceptGzip: true);
        else Client.GetAsync(server.Address + "news", 30f, Record);
        // Frames of zero length let the request reach the server without using up any of its 30 s.
        RunUntil(() => !server.Seen.IsEmpty, frameTime: 0f);

        // Real time is what the frames say it is: the time-out falls on the third frame and shows on the fourth.
        Time.TimeScale = 0.1f;
        Runtime.Frames(3, 10f);
        Assert.Empty(Outcomes);
        // Adds no time and only gives the client a frame in which to report.
        Runtime.Frame(0f);

        Assert.Equal([(HttpClient.kTimeoutError, null)], Outcomes);
        Assert.Equal(0, Client.OpenRequestCount);
        // Lets the server answer after the time-out; the late reply must not add a second outcome.
        server.OpenGate();
        Runtime.Frames(10, 10f);
        Assert.Single(Outcomes);
    }

    [Fact]
    public void A_short_time_out_in_real_time_gives_timeout()
    {
        using var server = GameServer.Silent();
        var watch = Stopwatch.StartNew();
        double last = 0;
        Client.GetAsync(server.Address + "slow", 0.2f, Record);

        RunUntil(() => Outcomes.Count > 0, () =>
        {
            double now = watch.Elapsed.TotalSeconds;
            float delta = (float)(now - last);
            // Each frame lasts as long as the wall time since the one before, so the frame lengths
            // add up to the stopwatch.
            last = now;
            return delta;
        });

        Assert.Equal([(HttpClient.kTimeoutError, null)], Outcomes);
        // The upper bound leaves room for a slow machine and stays under the 5 s after which
        // RunUntil gives up.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.2, 3.0);
    }

    [Fact]
    public void A_request_that_finishes_in_time_is_not_released_or_reported_again_at_its_time_out()
    {
        using var server = new GameServer((_, response) => GameServer.Reply(response, 200, "fast"));
        Client.GetAsync(server.Address, 30f, Record);
        Assert.Equal((null, "fast"), Outcome());

        Runtime.Frames(4, 10f);

        Assert.Single(Outcomes);
        Assert.Equal(0, Client.OpenRequestCount);
    }
}
