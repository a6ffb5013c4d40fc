/*
 * Covers requests that succeed, and the exact bytes and headers they put on the wire. NetTest
 * supplies Client, Record and Outcome: a test starts a GameServer, sends one request, steps frames
 * until the callback has run, then compares the outcome with what the server kept in Seen. Success
 * is a null status together with the reply text. A get needs no digest on its reply, while a post
 * is signed and expects a signed reply.
 */
using System.Text;

namespace Velquor.Core.Tests.framework.net;

public partial class HttpClientTests : NetTest
{
    // Headers that the web-request layer and the listener add by themselves.
    static readonly HashSet<string> kTransportHeaders = new(StringComparer.OrdinalIgnoreCase) { "Host", "Content-Length", "Connection", "Transfer-Encoding" };

    /// <summary>
    /// Leaves the headers that HttpClient sets itself, in the order the server lists them.
    /// </summary>
    static IEnumerable<string> OwnHeaders(SeenRequest request) => request.HeaderNames.Where(name => !kTransportHeaders.Contains(name));

    [Fact]
    public void A_get_returns_the_reply_text_without_a_digest_and_sends_no_headers_of_its_own()
    {
        // The umlaut and the sharp s come back right only if the reply is read as UTF-8.
        using var server = new GameServer((_, response) => GameServer.Reply(response, 200, "wave 3: grüße"));

        Client.GetAsync(server.Address + "news?lang=de", 30f, Record);

        Assert.Equal((null, "wave 3: grüße"), Outcome());
        var seen = Assert.Single(server.Seen);
        Assert.Equal("GET /news?lang=de", $"{seen.Method} {seen.PathAndQuery}");
        Assert.Empty(OwnHeaders(seen));
        Assert.Equal(0, Client.OpenRequestCount);
    }

    [Theory]
    [InlineData(false, false, new[] { "Hash" })]
    [InlineData(true, false, new[] { "Hash", "Gzip" })]
    [InlineData(false, true, new[] { "Hash", "Accept-Gzip" })]
    [InlineData(true, true, new[] { "Hash", "Gzip", "Accept-Gzip" })]
    public void A_post_is_signed_and_compressed_as_asked_and_its_signed_reply_is_accepted(bool gzip, bool acceptGzip, string[] ownHeaders)
    {
        using var server = new GameServer(GameServer.Echo);
        // The name has 10 characters but 13 bytes in UTF-8, so a digest or length taken from
        // characters would not match.
        const string text = "{\"score\":1200,\"name\":\"Ærøskøbing\"}";

        Client.PostAsync(server.Address + "save", text, 30f, Record, gzip, acceptGzip);

        Assert.Equal((null, "echo:" + text), Outcome());
        var seen = Assert.Single(server.Seen);
        Assert.Equal("POST", seen.Method);
        // Compared as a sequence, so the order Hash, Gzip, Accept-Gzip counts as well.
        Assert.Equal(ownHeaders, OwnHeaders(seen));
        // The digest signs the uncompressed text, which travels as UTF-8 without a byte-order mark.
        Assert.Equal(GameServer.Digest(text), seen.Headers["Hash"]);
        byte[] body = gzip ? GameServer.Gunzip(seen.Body) : seen.Body;
        Assert.Equal(Encoding.UTF8.GetBytes(text), body);
        if (gzip) Assert.Equal("True", seen.Headers["Gzip"]);
        if (acceptGzip) Assert.Equal("True", seen.Headers["Accept-Gzip"]);
    }

    [Theory]
    [InlineData("True", true, "gzipped text")]
    [InlineData("true", false, "plain text")]
    [InlineData("TRUE", false, "plain text")]
    [InlineData("False", false, "plain text")]
    public void Only_a_reply_flagged_gzip_exactly_True_is_decompressed(string flag, bool compressed, string text)
    {
        byte[] body = Encoding.UTF8.GetBytes(text);
        // Under the other spellings the body stays plain text, so a client that ignored case and
        // decompressed it would report a corrupt reply.
        using var server = new GameServer((_, response) => GameServer.Reply(response, 200, compressed ? GameServer.Gzip(body) : body, ("Gzip", flag)));

        Client.GetAsync(server.Address, 30f, Record);

        Assert.Equal((null, text), Outcome());
    }

    [Fact]
    public void A_large_compressed_reply_comes_back_whole()
    {
        // The text is 1,288,890 characters long, 1,088,890 digits and 200,000 commas, and no
        // number occurs twice, so a lost or repeated block shows. With "echo:" in front, the reply
        // must still fit both size limits.
        string text = string.Concat(Enumerable.Range(0, 200_000).Select(i => $"{i},"));
        using var server = new GameServer(GameServer.Echo);

        Client.PostAsync(server.Address + "sync", text, 30f, Record, gzip: true, acceptGzip: true);

        Assert.Equal((null, "echo:" + text), Outcome());
    }
}
