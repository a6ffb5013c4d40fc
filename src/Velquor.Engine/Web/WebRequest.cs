using System.Text;

namespace Velquor.Engine;

/// <summary>
/// One HTTP request: a GET, or a POST with a body, with request headers. After <see cref="Send"/> it runs
/// on the HTTP client's own I/O; the main thread polls it (a frame task can wait for it, it is an
/// <see cref="IAsyncOperation"/>). When done it holds either the reply (status, headers, bytes, text) or an
/// error text; an HTTP error status counts as an error, and the reply body is kept then too.
/// <see cref="Dispose"/> aborts a request still in flight and releases the reply.
/// </summary>
public sealed class WebRequest : IAsyncOperation, IDisposable
{
    const int kReadChunk = 1 << 16;
    // A declared length above this is not trusted for a buffer made up front.
    const long kMaxPreallocation = 256L << 20;

    readonly HttpMethod method;
    readonly byte[]? body;
    readonly List<KeyValuePair<string, string>> requestHeaders = new();
    readonly CancellationTokenSource abort = new();
    readonly Dictionary<string, string> responseHeaders = new(StringComparer.OrdinalIgnoreCase);
    byte[] received = [];
    long receivedCount;
    long expectedCount = -1;
    volatile bool done;
    bool sent;
    bool disposed;
    string error = "";
    string? text;
    long maxBodyBytes = Array.MaxLength;

    WebRequest(HttpMethod method, string url, byte[]? body)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"web request address \"{url}\" is not an absolute http or https address", nameof(url));
        this.method = method;
        Url = url;
        this.body = body;
    }

    public static WebRequest Get(string url) => new(HttpMethod.Get, url, null);

    public static WebRequest Post(string url, byte[] body) => new(HttpMethod.Post, url, body ?? throw new ArgumentNullException(nameof(body)));

    /// <summary>A POST of the UTF-8 bytes of <paramref name="body"/>.</summary>
    public static WebRequest Post(string url, string body) => Post(url, Encoding.UTF8.GetBytes(body ?? throw new ArgumentNullException(nameof(body))));

    public string Url { get; }

    /// <summary>Adds a request header; only before <see cref="Send"/>.</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (sent) throw new InvalidOperationException($"request to {Url} is already sent: header {name} comes too late");
        requestHeaders.Add(new(name, value));
    }

    /// <summary>
    /// The longest reply body taken, in bytes; only before <see cref="Send"/>. A reply that declares or sends more
    /// fails the request as soon as that shows, without reading further, and keeps no body. No limit by default.
    /// </summary>
    public long MaxBodyBytes
    {
        get => maxBodyBytes;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (sent) throw new InvalidOperationException($"request to {Url} is already sent: its body limit comes too late");
            maxBodyBytes = Math.Min(value, Array.MaxLength);
        }
    }

    /// <summary>Starts the request; it returns at once. A request is sent once.</summary>
    public WebRequest Send()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (sent) throw new InvalidOperationException($"request to {Url} is already sent");
        sent = true;
        // Run away from any synchronization context of the caller: nothing of this may need the main thread.
        _ = Task.Run(RunAsync);
        return this;
    }

    public bool IsDone => done;

    /// <summary>Share of the reply body received, 0 to 1; 1 once done, 0 while the length is unknown.</summary>
    public float Progress
    {
        get
        {
            if (done) return 1f;
            long expected = Interlocked.Read(ref expectedCount);
            if (expected <= 0) return 0f;
            return Math.Min(1f, (float)Interlocked.Read(ref receivedCount) / expected);
        }
    }

    /// <summary>Bytes of the reply body received so far; known while the body's length is not.</summary>
    public long ReceivedBytes => done ? received.Length : Interlocked.Read(ref receivedCount);

    /// <summary>Empty while running and on success; else why the request failed (transport error, HTTP error status, abort).</summary>
    public string Error => done ? error : "";

    /// <summary>The HTTP status of the reply; 0 while running and when no reply came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The reply body once done; shared, so callers must not change it.</summary>
    public byte[] Bytes => done ? received : [];

    /// <summary>The reply body as UTF-8 text once done.</summary>
    public string Text => done ? text ??= Encoding.UTF8.GetString(received) : "";

    /// <summary>The reply headers once done (names without regard to case; repeated headers joined with ", ").</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => done ? responseHeaders : new Dictionary<string, string>();

    public string? GetResponseHeader(string name) => done && responseHeaders.TryGetValue(name, out var value) ? value : null;

    /// <summary>Aborts the request if it is still running and drops the reply.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        abort.Cancel();
        if (!sent) Complete("request aborted");
        received = [];
        text = null;
    }

    async Task RunAsync()
    {
        string failure = "";
        try
        {
            using var message = new HttpRequestMessage(method, Url);
            if (body is not null) message.Content = new ByteArrayContent(body);
            foreach (var (name, value) in requestHeaders)
                if (!message.Headers.TryAddWithoutValidation(name, value))
                    message.Content?.Headers.TryAddWithoutValidation(name, value);
            using var response = await HttpTransport.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, abort.Token).ConfigureAwait(false);
            ResponseCode = (int)response.StatusCode;
            foreach (var header in response.Headers) responseHeaders[header.Key] = string.Join(", ", header.Value);
            foreach (var header in response.Content.Headers) responseHeaders[header.Key] = string.Join(", ", header.Value);
            if (!await ReadBodyAsync(response.Content, response.Content.Headers.ContentLength).ConfigureAwait(false))
                failure = $"reply body is larger than {maxBodyBytes} bytes";
            else if (!response.IsSuccessStatusCode)
                failure = $"HTTP/{response.Version.Major}.{response.Version.Minor} {ResponseCode} {response.ReasonPhrase}".TrimEnd();
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            failure = "request aborted";
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
        {
            failure = e.InnerException is { } inner and not IOException ? $"{e.Message} ({inner.Message})" : e.Message;
        }
        Complete(failure);
    }

    /// <summary>Reads the body into <see cref="received"/>; false, keeping nothing, when it is over <see cref="MaxBodyBytes"/>.</summary>
    async Task<bool> ReadBodyAsync(HttpContent content, long? length)
    {
        if (length > maxBodyBytes) return false;
        var buffer = length is > 0 and <= kMaxPreallocation ? new byte[length.Value] : new byte[Math.Min(kReadChunk, maxBodyBytes)];
        Interlocked.Exchange(ref expectedCount, length ?? -1);
        using var stream = await content.ReadAsStreamAsync(abort.Token).ConfigureAwait(false);
        int count = 0;
        var probe = new byte[1];
        while (true)
        {
            if (count == buffer.Length)
            {
                // A full buffer may be the whole body: look for one more byte before growing it.
                int extra = await stream.ReadAsync(probe, abort.Token).ConfigureAwait(false);
                if (extra == 0) break;
                if (count >= maxBodyBytes) return false;
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBodyBytes));
                buffer[count++] = probe[0];
            }
            int read = await stream.ReadAsync(buffer.AsMemory(count, Math.Min(kReadChunk, buffer.Length - count)), abort.Token).ConfigureAwait(false);
            if (read == 0) break;
            count += read;
            Interlocked.Exchange(ref receivedCount, count);
        }
        if (count != buffer.Length) Array.Resize(ref buffer, count);
        received = buffer;
        return true;
    }

    void Complete(string failure)
    {
        error = failure;
        if (disposed) received = [];
        done = true;
    }
}
