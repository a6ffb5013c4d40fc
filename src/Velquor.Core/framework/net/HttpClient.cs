using System.Text;
using Velquor.Engine;

namespace Velquor;

/// <summary>
/// The game's own requests to the game servers, on behalf of the scripts: GETs and text POSTs, optionally
/// gzip-compressed both ways, every POST body signed with <see cref="Crypto.ComputeHash"/> and every POST
/// reply required to carry the matching "Hash". A scene singleton, so requests survive scene changes; each
/// request runs as two frame tasks on its object, a sender and a time-out watcher, which meet only through the
/// request's <see cref="WWWState.disposed"/> flag. Results reach the <see cref="Callback"/> as a status (null
/// for success) and a text; expected failures are statuses, not exceptions. Main thread only.
/// </summary>
public sealed partial class HttpClient : Singleton<HttpClient>
{
    /// <summary>Share of finished requests reported to analytics as the event "http".</summary>
    public const float kLogSampleRate = 0.01f;

    /// <summary>Status of a POST reply whose "Hash" is missing or does not match its text.</summary>
    public const string kSpamError = "SPAM";

    /// <summary>Status of a request still open at its time-out.</summary>
    public const string kTimeoutError = "TIMEOUT";

    static readonly UTF8Encoding utf8WithoutMark = new(encoderShouldEmitUTF8Identifier: false);

    // The requests not yet released, so that a client going away releases them instead of leaving them open.
    readonly List<WWWState> open = new();

    /// <summary>Requests started and not yet released.</summary>
    internal int OpenRequestCount => open.Count;

    /// <summary>
    /// Receives the outcome of a request, once, in a later frame: <paramref name="status"/> is null for success,
    /// <see cref="kSpamError"/>, <see cref="kTimeoutError"/> or the error text; <paramref name="result"/> is the
    /// reply text or null.
    /// </summary>
    public delegate void Callback(string? status, string? result);

    /// <summary>Starts a GET of <paramref name="url"/> with no headers of its own; the reply needs no digest.</summary>
    /// <param name="timeout">Real seconds after which the request is given up with <see cref="kTimeoutError"/>.</param>
    public void GetAsync(string url, float timeout, Callback callback)
    {
        CheckArguments(timeout, callback);
        Start(WebRequest.Get(url), hashed: false, timeout, callback);
    }

    /// <summary>
    /// Starts a POST of the UTF-8 text <paramref name="text"/> with the header "Hash" (its digest), then "Gzip"
    /// = "True" when <paramref name="gzip"/> sends it compressed, then "Accept-Gzip" = "True" when
    /// <paramref name="acceptGzip"/> invites a compressed reply. The reply must carry the digest of its text.
    /// </summary>
    /// <param name="timeout">Real seconds after which the request is given up with <see cref="kTimeoutError"/>.</param>
    public void PostAsync(string url, string text, float timeout, Callback callback, bool gzip, bool acceptGzip)
    {
        ArgumentNullException.ThrowIfNull(text);
        CheckArguments(timeout, callback);
        byte[] body = utf8WithoutMark.GetBytes(text);
        string hash = Crypto.ComputeHash(body);
        var www = WebRequest.Post(url, gzip ? GzipBody.Compress(body) : body);
        www.SetRequestHeader("Hash", hash);
        if (gzip) www.SetRequestHeader("Gzip", "True");
        if (acceptGzip) www.SetRequestHeader("Accept-Gzip", "True");
        Start(www, hashed: true, timeout, callback);
    }

    void CheckArguments(float timeout, Callback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (float.IsNaN(timeout) || timeout < 0f)
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, $"{nameof(HttpClient)} time-out must be a number of seconds of at least 0");
    }

    void Start(WebRequest www, bool hashed, float timeout, Callback callback)
    {
        www.MaxBodyBytes = HttpClientSettings.Current.MaxReplyBytes;
        var state = new WWWState(www, hashed);
        // The sender sends the request in its first step, so nothing is in flight if the object cannot run tasks.
        state.sender = StartTask(Send(state, callback));
        StartTask(WatchTimeout(state, timeout));
        open.Add(state);
    }

    /// <summary>Releases the request once; the first of the sender and the watcher to get there does it.</summary>
    void Release(WWWState state)
    {
        if (state.disposed) return;
        state.disposed = true;
        state.www.Dispose();
        open.Remove(state);
    }

    /// <summary>
    /// When the object is deactivated or destroyed, its tasks have stopped and will call no callback: their requests
    /// are released with them. Disabling the component alone leaves the tasks, and so the requests, running.
    /// </summary>
    protected override void OnDisable()
    {
        for (int i = open.Count - 1; i >= 0; i--)
            if (!open[i].sender!.IsRunning) Release(open[i]);
    }
}
