/*
 * Serves real HTTP on the loopback interface, so that web requests can be tested without a
 * network. The constructor starts listening and hands each request to the given handler in the
 * background until Dispose closes the listener.
 */
using System.Net;
using System.Net.Sockets;

namespace Velquor.Engine.Tests.Web;

/// <summary>An HTTP server on 127.0.0.1 that answers every request with the given handler.</summary>
public sealed class LoopbackServer : IDisposable
{
    readonly HttpListener listener = new();

    public LoopbackServer(Func<HttpListenerContext, Task> answer)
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
        _ = Task.Run(async () =>
        {
            while (true)
            {
                HttpListenerContext context;
                // Closing the listener makes the pending wait throw, which is how this loop ends.
                try { context = await listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                // Runs apart from the accept loop, so a slow handler does not hold up the next
                // request.
                _ = Task.Run(async () =>
                {
                    try { await answer(context); }
                    catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { context.Response.Abort(); }
                });
            }
        });
    }

    public string Address { get; } = "";

    /// <summary>
    /// Port 0 lets the system choose. The probe is closed on return, so nothing reserves the port
    /// afterwards.
    /// </summary>
    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Dispose() => listener.Close();
}
