namespace Velquor.Engine;

/// <summary>
/// The one HTTP client of the process. Connections are shared by all requests; time limits are the
/// callers' business (they watch progress and dispose), so the client itself never times out.
/// </summary>
internal static class HttpTransport
{
    public static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        UseCookies = false,
        AutomaticDecompression = System.Net.DecompressionMethods.None,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };
}
