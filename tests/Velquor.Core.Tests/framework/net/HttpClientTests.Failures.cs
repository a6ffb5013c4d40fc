/*
 * Covers requests that end badly: unsigned or wrongly signed replies, error statuses, oversized or
 * corrupt bodies, refused connections and wrong arguments. Apart from the last two, each test
 * starts a GameServer whose handler sends the bad reply, passes Record as the callback and steps
 * frames until the outcome is in. The result tells the kinds apart: null where the reply was
 * rejected, the body for an error status, an empty string where no connection was made. Most tests
 * also check that no request is left open.
 */
using System.Text;

namespace Velquor.Core.Tests.framework.net;

public partial class HttpClientTests
{
    /// <summary>
    /// The reply text is "ok" in each row, so the header alone decides. The upper-case row makes
    /// the comparison case-sensitive.
    /// </summary>
    public static TheoryData<string, bool, string?> BadReplyDigests => new()
    {
        // reply text, reply compressed, "Hash" header (null: none)
        { "ok", false, null },
        { "ok", false, GameServer.Digest("ko") },
        { "ok", false, GameServer.Digest("ok").ToUpperInvariant() },
        { "ok", false, "" },
        // A compressed reply is signed by its text, not by the bytes that travelled.
        { "ok", true, GameServer.Digest(GameServer.Gzip("ok"u8.ToArray())) },
    };

    [Theory]
    [MemberData(nameof(BadReplyDigests))]
    public void A_post_reply_without_its_exact_digest_is_spam(string text, bool compressed, string? hash)
    {
        byte[] body = Encoding.UTF8.GetBytes(text);
        var headers = new List<(string, string)>();
        // Null adds no header, while an empty string adds one without a value; both must count as
        // unsigned.
        if (hash is not null) headers.Add(("Hash", hash));
        if (compressed)
        {
            headers.Add(("Gzip", "True"));
            body = GameServer.Gzip(body);
        }
        using var server = new GameServer((_, response) => GameServer.Reply(response, 200, body, [.. headers]));

        Client.PostAsync(server.Address, "{}", 30f, Record, gzip: false, acceptGzip: compressed);

        Assert.Equal((HttpClient.kSpamError, null), Outcome());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_error_status_comes_back_as_status_with_the_reply_body(bool post)
    {
        // The reply carries no "Hash" header, yet the post case expects the 500 line and not
        // kSpamError: the status code has to be judged before the digest.
        using var server = new GameServer((_, response) => GameServer.Reply(response, 500, "database is down"));

        if (post) Client.PostAsync(server.Address + "save", "{}", 30f, Record, gzip: false, acceptGzip: false);
        else Client.GetAsync(server.Address + "news", 30f, Record);

        Assert.Equal(("HTTP/1.1 500 Internal Server Error", "database is down"), Outcome());
        Assert.Equal(0, Client.OpenRequestCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reply_longer_than_the_setting_allows_is_a_status_and_is_not_read_on(bool post)
    {
        // The limit is inclusive: 1000 bytes are allowed and the reply has 1001. As the post reply
        // is unsigned too, the size must be checked before the digest.
        HttpClientSettings.Current.MaxReplyBytes = 1000;
        using var server = new GameServer((_, response) => GameServer.Reply(response, 200, new string('x', 1001)));

        if (post) Client.PostAsync(server.Address + "save", "{}", 30f, Record, gzip: false, acceptGzip: false);
        else Client.GetAsync(server.Address + "news", 30f, Record);

        Assert.Equal("reply body is larger than 1000 bytes", Outcome().Item1);
        Assert.Equal(0, Client.OpenRequestCount);
    }

    [Fact]
    public void A_refused_connection_is_a_status_with_an_empty_result()
    {
        Client.GetAsync($"http://127.0.0.1:{GameServer.FreePort()}/news", 30f, Record);

        var (status, result) = Outcome();
        // The wording of a connection error depends on the platform, so the test asks only for
        // some text that is not the time-out.
        Assert.False(string.IsNullOrEmpty(status));
        Assert.NotEqual(HttpClient.kTimeoutError, status);
        Assert.Equal("", result);
        Assert.Equal(0, Client.OpenRequestCount);
    }

    [Fact]
    public void A_gzip_bomb_is_stopped_at_the_size_limit_and_reported()
    {
        // Zeros shrink to a small body, so it is the decompressed size, one byte over the limit,
        // that stops this reply. It has no digest either: the digest covers the text, so
        // decompression comes first and its failure is the one reported.
        byte[] bomb = GameServer.Gzip(new byte[GzipBody.kMaxTextLength + 1]);
        using var server = new GameServer((_, response) => GameServer.Reply(response, 200, bomb, ("Gzip", "True")));

        Client.PostAsync(server.Address, "{}", 30f, Record, gzip: false, acceptGzip: true);

        Assert.Equal(($"gzip reply is larger than {GzipBody.kMaxTextLength} bytes when decompressed", null), Outcome());
        Assert.Equal(0, Client.OpenRequestCount);
    }

    [Fact]
    public void A_corrupt_gzip_reply_is_reported_instead_of_never_calling_back()
    {
        byte[] cut = GameServer.Gzip(Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("level data ", 500))));
        cut = cut[..(cut.Length / 2)];
        // "/cut" gets half a stream and the other path gets plain text flagged as gzip, which
        // gives the two different corruption messages.
        using var server = new GameServer((request, response) =>
            GameServer.Reply(response, 200, request.PathAndQuery == "/cut" ? cut : "this reply is not gzip at all"u8.ToArray(), ("Gzip", "True")));

        Client.GetAsync(server.Address + "garbled", 30f, Record);
        Client.GetAsync(server.Address + "cut", 30f, Record);
        // Two requests are open at once, so Outcome, which insists on a single callback, cannot be
        // used.
        RunUntil(() => Outcomes.Count == 2);

        // Either request may finish first. Sorting by status fixes the order: "it is cut" comes
        // before "it is not".
        Assert.Equal(
            [("gzip reply is corrupt: it is cut short or does not match its trailer", null), ("gzip reply is corrupt: it is not a valid gzip stream", null)],
            Outcomes.OrderBy(o => o.status));
        Assert.Equal(0, Client.OpenRequestCount);
    }

    [Fact]
    public void Wrong_arguments_are_refused_before_anything_is_sent()
    {
        // Each call has one wrong argument and is otherwise valid. NaN needs its own case because
        // NaN < 0 is false, so a plain test for negative values lets it through. Assert.Throws
        // wants the exact type, so the relative address must give ArgumentException itself and not
        // a derived one.
        Assert.Throws<ArgumentNullException>(() => Client.GetAsync("http://127.0.0.1/", 30f, null!));
        Assert.Throws<ArgumentOutOfRangeException>(() => Client.GetAsync("http://127.0.0.1/", -1f, Record));
        Assert.Throws<ArgumentOutOfRangeException>(() => Client.GetAsync("http://127.0.0.1/", float.NaN, Record));
        Assert.Throws<ArgumentNullException>(() => Client.PostAsync("http://127.0.0.1/", null!, 30f, Record, false, false));
        Assert.Throws<ArgumentException>(() => Client.GetAsync("news/today", 30f, Record));
        Assert.Equal(0, Client.OpenRequestCount);
    }
}
