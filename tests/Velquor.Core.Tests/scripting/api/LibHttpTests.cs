/*
 * Exercises API.Http.GetAsync and PostAsync from Lua against a local GameServer, covering
 * signatures, compression, timeouts, errors and refused arguments. The recorder script loaded by
 * the constructor defines answer(tag), whose callbacks push their outcome to the Lua globals
 * answers and tags. Answers arrive while frames run, so a test uses Request, or Call followed by
 * RunUntil, before it reads them. The server's Seen list then shows what was really sent.
 */
using System.Text;
using Velquor.Core.Tests.framework.net;
using Velquor.Engine;
using Velquor.Engine.Lua;

namespace Velquor.Core.Tests.scripting.api;

/// <summary>Scripts talk to a real game server on loopback; each answer is counted and kept by the script itself.</summary>
public class LibHttpTests : ServiceScriptTest
{
    // answers[i] = { error, result } in the order the callbacks ran; tags[i] names the request that answered.
    const string kRecorder = """
        answers, tags = {}, {}
        function answer(tag)
          return function(error, result) answers[#answers + 1] = { error, result, select("#", error, result) } tags[#tags + 1] = tag end
        end
        return {}
        """;

    public LibHttpTests() => Lua(kRecorder);

    /// <summary>
    /// Indexes start at 1 as in Lua, and the inner keys are doubles because Lua numbers are. A nil
    /// error or result reads back as null.
    /// </summary>
    static (string? Error, string? Result) Answer(int index)
    {
        var answer = (LuaTable)Lua($"return {{ answers[{index}] }}")[0]!;
        return ((string?)answer.RawGet(1d), (string?)answer.RawGet(2d));
    }

    /// <summary>
    /// The values reach the chunk as its varargs, so addresses and texts need no quoting into Lua
    /// source.
    /// </summary>
    static void Call(string lua, params object?[] args) => State.DoStringWithArgs(lua + " return {}", "test", args);

    /// <summary>Calls the script, checks that no answer came inside the call, and waits for the one answer.</summary>
    static (string? Error, string? Result) Request(string lua, params object?[] args)
    {
        Call(lua, args);
        // An answer delivered inside the call would already be counted here.
        Assert.Equal(0, Count("#answers"));
        RunUntil(() => Count("#answers") > 0);
        // Later frames bring no second answer.
        Runtime.Current.Frames(5, 10f);
        Assert.Equal(1, Count("#answers"));
        return Answer(1);
    }

    [Fact]
    public void A_get_answers_nil_and_the_reply_text()
    {
        using var server = new GameServer((_, response) => GameServer.Reply(response, 200, "news of the day"));

        // Followed by another argument, the vararg is cut to its first value, so GetAsync gets the
        // address and then the callback.
        Assert.Equal((null, "news of the day"), Request("API.Http.GetAsync(..., answer('get'))", server.Address + "news?player=7"));
        var seen = Assert.Single(server.Seen);
        Assert.Equal(("GET", "/news?player=7"), (seen.Method, seen.PathAndQuery));
        // A GET has no body text to sign, so the digest header of the posts must be absent.
        Assert.DoesNotContain("Hash", seen.HeaderNames);
    }

    [Fact]
    public void A_gzip_flagged_reply_arrives_decompressed()
    {
        // The reply is marked by a header named Gzip with the value True, the same mark that a
        // compressed post carries.
        using var server = new GameServer((_, response) =>
            GameServer.Reply(response, 200, GameServer.Gzip(Encoding.UTF8.GetBytes("packed news")), ("Gzip", "True")));

        Assert.Equal((null, "packed news"), Request("API.Http.GetAsync(..., answer('get'))", server.Address));
    }

    /// <summary>
    /// The remaining pair, both flags false, matches what the three-argument form sends and is
    /// covered by the next test.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_post_is_signed_over_its_text_compressed_as_asked_and_its_signed_reply_accepted(bool gzip, bool acceptGzip)
    {
        using var server = new GameServer(GameServer.Echo);
        const string kText = "{\"board\":\"demo\",\"score\":4242}";

        var answer = Request("local url, text, gzip, accept = ... API.Http.PostAsync(url, text, answer('post'), gzip, accept)",
            server.Address + "score", kText, gzip, acceptGzip);

        Assert.Equal((null, "echo:" + kText), answer);
        var seen = Assert.Single(server.Seen);
        // The digest is taken over the plain text even when the body travels compressed, so a
        // receiver has to unpack before comparing.
        Assert.Equal(GameServer.Digest(kText), seen.Headers["Hash"]);
        Assert.Equal(gzip, seen.Headers.GetValueOrDefault("Gzip") == "True");
        Assert.Equal(kText, Encoding.UTF8.GetString(gzip ? GameServer.Gunzip(seen.Body) : seen.Body));
        Assert.Equal(acceptGzip, seen.Headers.GetValueOrDefault("Accept-Gzip") == "True");
    }

    [Fact]
    public void The_three_argument_post_sends_plain_text_and_asks_for_no_compression()
    {
        using var server = new GameServer(GameServer.Echo);

        Assert.Equal((null, "echo:hello"), Request("API.Http.PostAsync(..., 'hello', answer('post'))", server.Address));
        var seen = Assert.Single(server.Seen);
        Assert.False(seen.Headers.ContainsKey("Gzip"));
        Assert.False(seen.Headers.ContainsKey("Accept-Gzip"));
    }

    /// <summary>
    /// null sends no Hash header, the other case one that does not match the text. Both give the
    /// SPAM error and withhold the reply text, although the status is 200.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("0123456789abcdef0123456789abcdef")]
    public void A_post_reply_without_the_right_digest_is_spam(string? hash)
    {
        using var server = new GameServer((_, response) =>
            hash is null ? GameServer.Reply(response, 200, "trust me") : GameServer.Reply(response, 200, "trust me", ("Hash", hash)));

        Assert.Equal(("SPAM", null), Request("API.Http.PostAsync(..., '{}', answer('post'))", server.Address));
    }

    [Fact]
    public void A_server_that_does_not_answer_gives_timeout_thirty_real_seconds_after_the_call_even_with_the_game_stopped()
    {
        using var server = GameServer.Silent();
        Call("API.Http.GetAsync(..., answer('get'))", server.Address);
        // Frames of zero length let the request reach the server without using up any of the
        // thirty seconds.
        RunUntil(() => !server.Seen.IsEmpty, 0f);
        Time.TimeScale = 0f;

        // Two frames of 14.9 make 29.8 seconds, short of the limit; the two of 0.2 below lead to
        // 30.2. With the time scale at 0, the timeout can come only if it counts unscaled time.
        Runtime.Current.Frames(2, 14.9f);
        Assert.Equal(0, Count("#answers"));
        Runtime.Current.Frames(2, 0.2f);

        Assert.Equal(1, Count("#answers"));
        Assert.Equal(("TIMEOUT", null), Answer(1));
    }

    [Fact]
    public void A_failed_request_answers_its_error_and_the_reply_text()
    {
        using var server = new GameServer((_, response) => GameServer.Reply(response, 503, "come back later"));

        // A failed status hands the script both values, whereas SPAM and TIMEOUT leave the result
        // nil. The wording of the error is left open.
        var (error, result) = Request("API.Http.GetAsync(..., answer('get'))", server.Address);

        Assert.False(string.IsNullOrEmpty(error));
        Assert.Equal("come back later", result);
    }

    [Fact]
    public void Answers_come_in_the_order_the_requests_finish()
    {
        // The server holds /slow until release is set, which happens after the fast answer has
        // been counted, so the order does not depend on timing.
        var release = new TaskCompletionSource();
        using var server = new GameServer(async (request, response) =>
        {
            if (request.PathAndQuery == "/slow") await release.Task;
            await GameServer.Reply(response, 200, request.PathAndQuery);
        });
        Call("local url = ... API.Http.GetAsync(url .. 'slow', answer('slow')) API.Http.GetAsync(url .. 'fast', answer('fast'))", server.Address);

        RunUntil(() => Count("#answers") == 1);
        release.SetResult();
        RunUntil(() => Count("#answers") == 2);

        Assert.Equal(["fast", "slow"], Lua("return tags"));
    }

    /// <summary>
    /// The calls pass four arguments, a nil where a boolean belongs, and no callback slot. The
    /// forms used above have three or five arguments, so the binding finds no match and no request
    /// is opened.
    /// </summary>
    [Theory]
    [InlineData("API.Http.PostAsync('http://127.0.0.1:9/', 'x', answer('p'), true)")]
    [InlineData("API.Http.PostAsync('http://127.0.0.1:9/', 'x', answer('p'), nil, false)")]
    [InlineData("API.Http.PostAsync('http://127.0.0.1:9/', 'x')")]
    public void A_post_with_arguments_of_no_variant_is_refused_before_any_request(string call)
    {
        var error = Assert.Throws<LuaScriptException>(() => Lua(call + " return {}"));

        Assert.Contains("invalid arguments to method: Velquor.Lua.LibHttp.PostAsync", error.Message);
        Assert.Equal(0, HttpClient.Instance!.OpenRequestCount);
    }

    [Fact]
    public void A_bad_address_is_a_script_error_that_does_not_show_the_query_values()
    {
        // A query can carry a secret such as this token, so the error names the function but must
        // not repeat the value.
        var error = Assert.Throws<LuaScriptException>(() => Lua("API.Http.GetAsync('ftp://host/file?token=s3cret', answer('g')) return {}"));

        Assert.Contains("API.Http.GetAsync", error.Message);
        Assert.DoesNotContain("s3cret", error.Message);
    }

    [Fact]
    public void A_request_without_a_callback_still_runs_and_its_answer_reaches_nobody()
    {
        using var server = new GameServer(GameServer.Echo);

        // An explicit nil is accepted as the callback, while leaving the argument out is refused.
        // With no answer to count, the log message marks the end of the request.
        Call("API.Http.PostAsync(..., 'fire and forget', nil)", server.Address);
        RunUntil(() => Logged.Any(e => e.Message.Contains("the script gave no callback")));

        Assert.Single(server.Seen);
        Assert.Empty(Crashes.Records);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_content_script_posts_a_score_to_the_game_server_and_logs_the_answer()
    {
        // The script is read from the content folder, so a change there to the body, the
        // compression or the log line fails this test.
        string script = File.ReadAllText(Path.Combine(RepositoryFolder("content"), "lua", "social", "post_score.lua"));
        Scripts(("social/post_score.lua", script));
        using var server = new GameServer(GameServer.Echo);

        var poster = Scripted<Velquor.Lua.Trigger>("Poster", "social/post_score.lua", Text(server.Address + "score"), Text("demo_board"), Number(4242));
        // The script stores the reply under answer in its own table, which is the sign that the
        // request has finished.
        RunUntil(() => poster.LuaTable!.RawGet("answer") is not null);

        const string kBody = "{\"board\":\"demo_board\",\"score\":4242}";
        Assert.Equal("echo:" + kBody, poster.LuaTable!.RawGet("answer"));
        var seen = Assert.Single(server.Seen);
        Assert.Equal(kBody, Encoding.UTF8.GetString(GameServer.Gunzip(seen.Body)));
        Assert.Equal([$"{kLocalTime} score 4242 on demo_board posted: echo:{kBody}"], LogFileLines());
        Assert.Empty(Crashes.Records);
    }

    static string RepositoryFolder(string name)
    {
        // Climbs from the test binaries until a folder holds name/lua. Asking for the lua
        // subfolder passes over a folder that merely has the same name. Above the root Parent is
        // null, so the loop ends and the exception follows.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, name, "lua"))) return Path.Combine(dir.FullName, name);
        throw new DirectoryNotFoundException($"no {name} folder above {AppContext.BaseDirectory}");
    }
}
