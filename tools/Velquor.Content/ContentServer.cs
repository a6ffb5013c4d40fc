using System.Net;
using System.Net.Sockets;

namespace Velquor.Content;

/// <summary>
/// Serves a server tree (see <see cref="ServerTree"/>) on 127.0.0.1: a GET or POST of a path answers the file
/// at that path below the root, so one base address serves both the version set and the content versions.
/// Paths that could leave the root are refused.
/// </summary>
public sealed class ContentServer : IDisposable
{
    readonly HttpListener listener;
    readonly string root;
    readonly Action<string>? log;

    ContentServer(HttpListener listener, string root, int port, Action<string>? log)
    {
        this.listener = listener;
        this.root = root;
        this.log = log;
        BaseAddress = $"http://127.0.0.1:{port}/";
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>The address to which the tree's paths are appended; it ends with '/'.</summary>
    public string BaseAddress { get; }

    /// <summary>Starts serving <paramref name="root"/> on a port of 127.0.0.1; port 0 takes a free one.</summary>
    public static ContentServer Start(string root, int port = 0, Action<string>? log = null)
    {
        root = Path.GetFullPath(root);
        if (!Directory.Exists(root)) throw new ContentError($"{root}: no such folder to serve");
        for (int attempt = 0; ; attempt++)
        {
            int chosen = port != 0 ? port : FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{chosen}/");
            try
            {
                listener.Start();
                return new ContentServer(listener, root, chosen, log);
            }
            catch (HttpListenerException) when (port == 0 && attempt < 5)
            {
                // Another process took the free port in the meantime: pick another.
                listener.Close();
            }
        }
    }

    static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    async Task AcceptAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Answer(context));
        }
    }

    void Answer(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            string? file = FileFor(context.Request);
            if (context.Request.HttpMethod is not ("GET" or "POST"))
                response.StatusCode = 405;
            else if (file is null || !File.Exists(file))
                response.StatusCode = 404;
            else
            {
                byte[] bytes = File.ReadAllBytes(file);
                response.ContentLength64 = bytes.Length;
                response.OutputStream.Write(bytes);
            }
            log?.Invoke($"{context.Request.HttpMethod} {context.Request.Url?.AbsolutePath} {response.StatusCode}");
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            response.Abort();
        }
    }

    string? FileFor(HttpListenerRequest request)
    {
        string path = request.Url?.AbsolutePath ?? "";
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries).Select(Uri.UnescapeDataString).ToArray();
        if (parts.Length == 0 || parts.Any(part => part is "." or ".." || part.IndexOfAny(['/', '\\', ':', '\0']) >= 0)) return null;
        return Path.Join([root, .. parts]);
    }

    public void Dispose() => listener.Close();
}
