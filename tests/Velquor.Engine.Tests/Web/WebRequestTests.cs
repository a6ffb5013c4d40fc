/*
 * Tests the web request against a real loopback server: bodies, headers, errors, progress, abort
 * and the size limit. A test starts a server with its own handler, sends a request and calls
 * WaitFor, which steps frames until a condition holds. The handler runs on another thread, so it
 * passes its findings back through a captured variable or event. Options such as headers and the
 * body limit have to be set before Send.
 */
using System.Net;
using System.Text;

namespace Velquor.Engine.Tests.Web;

public class WebRequestTests : EngineTest
{
    /// <summary>Polls the request from the main thread, frame by frame, as a frame task would.</summary>
    void WaitFor(Func<bool> condition)
    {
        // Gives up after 5000 frames with a pause of at least a millisecond after each. The
        // condition is checked once more at the end, so it must be cheap and free of side effects.
        for (int i = 0; i < 5000 && !condition(); i++)
        {
            Step();
            Thread.Sleep(1);
        }
        Assert.True(condition(), "the request did not get there in time");
    }

    static async Task Reply(HttpListenerContext context, int status, byte[] body)
    {
        context.Response.StatusCode = status;
        // The length is set before the body is written, because the headers go out with the first
        // bytes.
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
        context.Response.Close();
    }

    [Fact]
    public void AGetReceivesTheBodyAsBytesAndTextWithTheReplyHeaders()
    {
        // Five characters but seven bytes, since ü and ß take two each in UTF-8; a mix-up of
        // characters and bytes would show in the length.
        byte[] body = Encoding.UTF8.GetBytes("grüße");
        using var server = new LoopbackServer(context =>
        {
            context.Response.Headers["Gzip"] = "True";
            return Reply(context, 200, body);
        });
        using var request = WebRequest.Get(server.Address + "file").Send();
        WaitFor(() => request.IsDone);

        // Success is an empty error string, not null.
        Assert.Equal("", request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(1f, request.Progress);
        Assert.Equal(body, request.Bytes);
        Assert.Equal("grüße", request.Text);
        // Sent as "Gzip" and read as "gzip": the lookup ignores case.
        Assert.Equal("True", request.GetResponseHeader("gzip"));
        Assert.Equal(body.Length.ToString(), request.ResponseHeaders["Content-Length"]);
    }

    [Fact]
    public void APostSendsItsBodyAndHeaders()
    {
        string seen = "";
        using var server = new LoopbackServer(async context =>
        {
            using var reader = new StreamReader(context.Request.InputStream);
            // Written before the reply goes out, so the value is there once the request is done.
            seen = $"{context.Request.HttpMethod} {context.Request.Url!.AbsolutePath} {context.Request.Headers["Hash"]} {await reader.ReadToEndAsync()}";
            await Reply(context, 200, "ok"u8.ToArray());
        });
        using var request = WebRequest.Post(server.Address + "static/VERSION_SET_Linux", "{}");
        request.SetRequestHeader("Hash", "0123456789abcdef0123456789abcdef");
        request.Send();
        WaitFor(() => request.IsDone);

        Assert.Equal("POST /static/VERSION_SET_Linux 0123456789abcdef0123456789abcdef {}", seen);
        Assert.Equal("ok", request.Text);
        // Headers are closed once the request has been sent, even after it has finished.
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("Late", "1"));
    }

    [Fact]
    public void AnHttpErrorStatusIsAnErrorAndKeepsTheBody()
    {
        using var server = new LoopbackServer(context => Reply(context, 404, "gone"u8.ToArray()));
        using var request = WebRequest.Get(server.Address + "missing").Send();
        WaitFor(() => request.IsDone);

        // An HTTP failure reports the status line as its error and keeps both code and body,
        // unlike a failed connection, which has code 0 and no bytes.
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        Assert.Equal(404, request.ResponseCode);
        Assert.Equal("gone", request.Text);
    }

    [Fact]
    public void ARefusedConnectionIsAnError()
    {
        // Nothing listens on a port that was just probed and released, so the connection is
        // refused.
        using var request = WebRequest.Get($"http://127.0.0.1:{LoopbackServer.FreePort()}/file").Send();
        WaitFor(() => request.IsDone);

        Assert.NotEqual("", request.Error);
        Assert.Equal(0, request.ResponseCode);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void ProgressFollowsTheBodyAndDisposalAbortsARequestInFlight()
    {
        using var aborted = new ManualResetEventSlim();
        using var server = new LoopbackServer(async context =>
        {
            context.Response.ContentLength64 = 1000;
            // 400 of the declared 1000 bytes, flushed at once, so progress comes to rest at 0.4.
            await context.Response.OutputStream.WriteAsync(new byte[400]);
            await context.Response.OutputStream.FlushAsync();
            try
            {
                // Holds progress still while the test checks it. The loop then adds at most 100
                // single bytes, so progress cannot pass 0.5 and the request cannot finish by
                // itself.
                await Task.Delay(200);
                // The server learns of a dropped connection only when a write fails, so it has to
                // keep writing.
                for (int i = 0; i < 100; i++)
                {
                    await context.Response.OutputStream.WriteAsync(new byte[1]);
                    await context.Response.OutputStream.FlushAsync();
                    await Task.Delay(20);
                }
            }
            catch (Exception e) when (e is HttpListenerException or IOException)
            {
                aborted.Set();
            }
        });
        var request = WebRequest.Get(server.Address + "slow").Send();
        WaitFor(() => request.Progress >= 0.4f);
        Assert.False(request.IsDone);
        Assert.InRange(request.Progress, 0.4f, 0.5f);

        request.Dispose();
        // State stays readable after disposal: the request still becomes done and reports the
        // abort, and the 400 bytes received are gone.
        WaitFor(() => request.IsDone);

        Assert.Equal("request aborted", request.Error);
        Assert.Empty(request.Bytes);
        Assert.True(aborted.Wait(TimeSpan.FromSeconds(10)), "the server never saw the abort");
    }

    /// <summary>
    /// The limit is inclusive: 100,000 bytes pass and 100,001 fail. A chunked reply declares no
    /// length, so there the excess can be found only by counting the bytes as they arrive.
    /// </summary>
    [Theory]
    [InlineData(100_000, true, true)]
    [InlineData(100_001, true, false)]
    [InlineData(100_000, false, true)]
    [InlineData(100_001, false, false)]
    [InlineData(300_000, false, false)]
    public void ABodyOverTheLimitFailsTheRequestAndKeepsNothing(int size, bool declared, bool taken)
    {
        // The cast wraps after 255, giving a repeating pattern, so lost or shifted bytes show up
        // in the comparison.
        byte[] body = Enumerable.Range(0, size).Select(i => (byte)i).ToArray();
        using var server = new LoopbackServer(async context =>
        {
            if (declared) context.Response.ContentLength64 = body.Length;
            else context.Response.SendChunked = true;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        });
        using var request = WebRequest.Get(server.Address + "big");
        request.MaxBodyBytes = 100_000;
        request.Send();
        WaitFor(() => request.IsDone);

        if (taken)
        {
            Assert.Equal("", request.Error);
            Assert.Equal(body, request.Bytes);
        }
        else
        {
            Assert.Equal("reply body is larger than 100000 bytes", request.Error);
            Assert.Empty(request.Bytes);
        }
    }

    [Fact]
    public void AnEndlessBodyIsCutOffAtTheLimit()
    {
        var aborted = new ManualResetEventSlim();
        using var server = new LoopbackServer(async context =>
        {
            context.Response.SendChunked = true;
            var chunk = new byte[16 << 10];
            try
            {
                // Up to 100,000 chunks of 16,384 bytes, about 1.6 GB, against a limit of
                // 1,048,576, which 64 chunks fill. The write fails once the client has hung up.
                for (int i = 0; i < 100_000; i++) await context.Response.OutputStream.WriteAsync(chunk);
            }
            catch (Exception e) when (e is HttpListenerException or IOException)
            {
                aborted.Set();
            }
        });
        using var request = WebRequest.Get(server.Address + "endless");
        request.MaxBodyBytes = 1 << 20;
        request.Send();
        WaitFor(() => request.IsDone);

        Assert.Equal("reply body is larger than 1048576 bytes", request.Error);
        // The error alone would not show that reading stopped; the failed write on the server
        // does.
        Assert.True(aborted.Wait(TimeSpan.FromSeconds(10)), "the client kept reading past its limit");
    }

    [Fact]
    public void TheBodyLimitIsSetBeforeSending()
    {
        using var request = WebRequest.Get("http://127.0.0.1:1/");
        // Zero is refused by the setter itself, before anything is sent.
        Assert.Throws<ArgumentOutOfRangeException>(() => request.MaxBodyBytes = 0);
        request.Send();
        Assert.Throws<InvalidOperationException>(() => request.MaxBodyBytes = 10);
    }

    /// <summary>
    /// The address is checked in Get, so no request object comes into being. The ftp address is
    /// well formed, which shows that the scheme is checked too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("relative/path")]
    [InlineData("ftp://127.0.0.1/file")]
    public void AnAddressThatIsNotHttpIsAWrongArgument(string url)
    {
        Assert.ThrowsAny<ArgumentException>(() => WebRequest.Get(url));
    }
}
