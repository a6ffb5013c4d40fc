using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Velquor.Integration.Tests.Content;

/// <summary>What a mirror does wrong with one path.</summary>
public abstract record Fault
{
    /// <summary>Answers with this HTTP status.</summary>
    public sealed record Status(int Code) : Fault;

    /// <summary>Sends this share of the body, then holds the rest until the server stops.</summary>
    public sealed record Stall(double Share) : Fault;

    /// <summary>Waits this long in real time, then answers normally.</summary>
    public sealed record Delay(TimeSpan Wait) : Fault;

    /// <summary>Answers these bytes instead of the file.</summary>
    public sealed record Replace(byte[] Body) : Fault;

    /// <summary>Answers the file with its last byte changed.</summary>
    public sealed record Corrupt : Fault;

    /// <summary>Sends the file one byte at a time, this long apart in real time.</summary>
    public sealed record Trickle(TimeSpan Every) : Fault;
}

/// <summary>
/// A content and version server on 127.0.0.1 over a server tree written by the content tool, with scripted faults
/// per path and a record of the paths asked for.
/// </summary>
public sealed class MirrorServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly string root;
    readonly CancellationTokenSource stopping = new();

    public MirrorServer(string root)
    {
        this.root = root;
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            listener.Prefixes.Clear();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                BaseAddress = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
        _ = Task.Run(AcceptAsync);
    }

    public string BaseAddress { get; } = "";

    /// <summary>Faults by path (without the leading '/'), e.g. "137.1/Linux/CHECKSUM".</summary>
    public ConcurrentDictionary<string, Fault> Faults { get; } = new();

    /// <summary>Every path asked for, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Raised with each path asked for, as the request arrives and before it is answered.</summary>
    public event Action<string>? Requested;

    public int CountOf(string path) => Requests.Count(p => p == path);

    /// <summary>An address on which nothing listens: a connection there is refused.</summary>
    public static string RefusingAddress() => $"http://127.0.0.1:{FreePort()}/";

    static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    async Task AcceptAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    async Task AnswerAsync(HttpListenerContext context)
    {
        var response = context.Response;
        string path = (context.Request.Url?.AbsolutePath ?? "/").TrimStart('/');
        Requests.Enqueue(path);
        Requested?.Invoke(path);
        try
        {
            Faults.TryGetValue(path, out var fault);
            string file = Path.Join(root, path);
            byte[]? body = File.Exists(file) && !path.Contains("..") ? await File.ReadAllBytesAsync(file).ConfigureAwait(false) : null;
            switch (fault)
            {
                case Fault.Status status:
                    response.StatusCode = status.Code;
                    response.Close();
                    return;
                case Fault.Replace replace:
                    body = replace.Body;
                    break;
                case Fault.Corrupt when body is { Length: > 0 }:
                    body = (byte[])body.Clone();
                    body[^1] ^= 0x5A;
                    break;
                case Fault.Delay delay:
                    await Task.Delay(delay.Wait, stopping.Token).ConfigureAwait(false);
                    break;
            }
            if (body is null)
            {
                response.StatusCode = 404;
                response.Close();
                return;
            }
            response.ContentLength64 = body.Length;
            if (fault is Fault.Trickle trickle)
            {
                for (int i = 0; i < body.Length; i++)
                {
                    await response.OutputStream.WriteAsync(body.AsMemory(i, 1), stopping.Token).ConfigureAwait(false);
                    await response.OutputStream.FlushAsync(stopping.Token).ConfigureAwait(false);
                    await Task.Delay(trickle.Every, stopping.Token).ConfigureAwait(false);
                }
            }
            else if (fault is Fault.Stall stall)
            {
                await response.OutputStream.WriteAsync(body.AsMemory(0, (int)(body.Length * stall.Share))).ConfigureAwait(false);
                await response.OutputStream.FlushAsync().ConfigureAwait(false);
                await Task.Delay(Timeout.Infinite, stopping.Token).ConfigureAwait(false);
            }
            else await response.OutputStream.WriteAsync(body).ConfigureAwait(false);
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException)
        {
            response.Abort();
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Close();
    }
}
