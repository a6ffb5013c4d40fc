using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Velquor.Core.Tests.framework.net;

/// <summary>What the server received: the request line, the header names in arrival order, the headers and the raw body.</summary>
public sealed record SeenRequest(string Method, string PathAndQuery, IReadOnlyList<string> HeaderNames, IReadOnlyDictionary<string, string> Headers, byte[] Body);

/// <summary>
/// A game server on 127.0.0.1 with an ephemeral port. Every request is recorded and answered by the handler.
/// The handler runs on the server's own threads, so it signs with its own digest, never with the client's.
/// Disposing it releases a silent server's stalled requests and closes the listener.
/// </summary>
public sealed class GameServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly TaskCompletionSource gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <param name="answer">Answers a request; null for a server that never answers.</param>
    public GameServer(Func<SeenRequest, HttpListenerResponse, Task>? answer)
    {
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            listener.Prefixes.Clear();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                Address = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
        _ = Task.Run(() => ServeAsync(answer));
    }

    /// <summary>A server that reads each request and never answers it (until the gate opens; then it drops the connection).</summary>
    public static GameServer Silent() => new(null);

    public string Address { get; } = "";

    public ConcurrentQueue<SeenRequest> Seen { get; } = new();

    /// <summary>Lets a silent server drop the requests it holds.</summary>
    public void OpenGate() => gate.TrySetResult();

    /// <summary>A port on which nothing listens.</summary>
    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>The game servers' keyed digest, computed independently of the client: MD5 of the body and the password.</summary>
    public static string Digest(byte[] data) =>
        Convert.ToHexStringLower(MD5.HashData([.. data, .. CryptoSettings.Default.Password]));

    public static string Digest(string text) => Digest(Encoding.UTF8.GetBytes(text));

    public static byte[] Gzip(byte[] data)
    {
        var compressed = new MemoryStream();
        using (var gzip = new GZipStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            gzip.Write(data);
        return compressed.ToArray();
    }

    public static byte[] Gunzip(byte[] data)
    {
        using var gzip = new GZipStream(new MemoryStream(data), CompressionMode.Decompress);
        var output = new MemoryStream();
        gzip.CopyTo(output);
        return output.ToArray();
    }

    public static async Task Reply(HttpListenerResponse response, int status, byte[] body, params (string name, string value)[] headers)
    {
        response.StatusCode = status;
        foreach (var (name, value) in headers) response.Headers[name] = value;
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
        response.Close();
    }

    public static Task Reply(HttpListenerResponse response, int status, string text, params (string name, string value)[] headers) =>
        Reply(response, status, Encoding.UTF8.GetBytes(text), headers);

    /// <summary>
    /// The game server's side of a POST: the body is decompressed when flagged "Gzip", its "Hash" must be the digest
    /// of the text (else 403), and the reply "echo:" + text is signed and compressed when "Accept-Gzip" asks for it.
    /// </summary>
    public static Task Echo(SeenRequest request, HttpListenerResponse response)
    {
        bool gzipped = request.Headers.GetValueOrDefault("Gzip") == "True";
        byte[] text = gzipped ? Gunzip(request.Body) : request.Body;
        if (request.Headers.GetValueOrDefault("Hash") != Digest(text)) return Reply(response, 403, "bad digest");
        byte[] reply = Encoding.UTF8.GetBytes("echo:" + Encoding.UTF8.GetString(text));
        var headers = new List<(string, string)> { ("Hash", Digest(reply)) };
        if (request.Headers.GetValueOrDefault("Accept-Gzip") == "True")
        {
            headers.Add(("Gzip", "True"));
            reply = Gzip(reply);
        }
        return Reply(response, 200, reply, [.. headers]);
    }

    async Task ServeAsync(Func<SeenRequest, HttpListenerResponse, Task>? answer)
    {
        while (true)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(async () =>
            {
                try
                {
                    var body = new MemoryStream();
                    await context.Request.InputStream.CopyToAsync(body);
                    var names = context.Request.Headers.AllKeys.Select(name => name!).ToList();
                    var headers = names.ToDictionary(name => name, name => context.Request.Headers[name]!, StringComparer.OrdinalIgnoreCase);
                    var seen = new SeenRequest(context.Request.HttpMethod, context.Request.Url!.PathAndQuery, names, headers, body.ToArray());
                    Seen.Enqueue(seen);
                    if (answer is not null)
                    {
                        await answer(seen, context.Response);
                        return;
                    }
                    await gate.Task;
                    context.Response.Abort();
                }
                catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
                {
                    context.Response.Abort();
                }
            });
        }
    }

    public void Dispose()
    {
        gate.TrySetResult();
        listener.Close();
    }
}
