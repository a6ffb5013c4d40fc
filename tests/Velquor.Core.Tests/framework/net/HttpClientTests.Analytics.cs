/*
 * Covers the "http" analytics event that a finished request may log. Whether it is logged hangs on
 * the first draw from Rng, so a test that wants the event sets a seed from SeedWhoseFirstDraw
 * before the request can finish; otherwise the seed from the NetTest constructor keeps it
 * unsampled. Events land in Analytics, callbacks in Outcomes.
 */
using Velquor.Engine;

namespace Velquor.Core.Tests.framework.net;

public partial class HttpClientTests
{
    [Theory]
    [InlineData(200, "OK")]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    public void A_sampled_request_is_reported_with_version_address_status_and_time(int code, string status)
    {
        using var server = new GameServer((_, response) => GameServer.Reply(response, code, "body"));
        int seed = SeedWhoseFirstDraw(sampled: true);
        Rng.Seed = seed;
        // Moves the clock off its starting point, so that reporting the clock itself instead of
        // the elapsed time would fail.
        Runtime.Frame(0.5f);
        double start = Runtime.Clock.RealtimeSinceStartup;
        double finish = 0;

        Client.GetAsync(server.Address + "score?session=s3cr3t&player=Ann&top", 30f, (s, r) =>
        {
            finish = Runtime.Clock.RealtimeSinceStartup;
            Record(s, r);
        });
        Outcome(frameTime: 0.25f);

        var (name, properties) = Assert.Single(Analytics.Events);
        Assert.Equal("http", name);
        Assert.Equal(["_v", "status", "time", "url"], properties.Keys.Order());
        Assert.Equal(Version.FormatCurrent(), properties["_v"]);
        // Query values are dropped and the names kept, so the session value never reaches
        // analytics; "top", which has no value, stays as it is.
        Assert.Equal(server.Address + "score?session&player&top", properties["url"]);
        Assert.Equal(status, properties["status"]);
        // Exact equality holds only if the event takes its time from the same frame as the
        // callback.
        Assert.Equal((float)(finish - start), Assert.IsType<float>(properties["time"]));
        Assert.True(finish - start >= 0.5);
        // One draw per finished request, from the engine's one generator.
        var generator = new RandomGenerator(seed);
        _ = generator.Value;
        Assert.Equal(generator.Value, Rng.Value);
    }

    [Fact]
    public void A_timed_out_request_is_reported_as_timeout()
    {
        using var server = GameServer.Silent();
        Rng.Seed = SeedWhoseFirstDraw(sampled: true);

        Client.GetAsync(server.Address, 1f, Record);
        Runtime.Frames(3, 1f);

        Assert.Equal([(HttpClient.kTimeoutError, null)], Outcomes);
        Assert.Equal(HttpClient.kTimeoutError, Assert.Single(Analytics.Events).properties["status"]);
    }

    [Fact]
    public void An_unsampled_request_is_not_reported()
    {
        using var server = new GameServer((_, response) => GameServer.Reply(response, 200, "body"));

        Client.GetAsync(server.Address, 30f, Record);

        Assert.Equal((null, "body"), Outcome());
        Assert.Empty(Analytics.Events);
    }
}
