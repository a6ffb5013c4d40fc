using System.Collections;
using System.Text;
using Velquor.Engine;

namespace Velquor;

public sealed partial class HttpClient
{
    /// <summary>
    /// Sends the request and polls it once per frame until it has failed or completed, giving up with
    /// <see cref="kTimeoutError"/> as soon as it finds that the watcher has released it. The request is released
    /// before the callback runs, so that a callback that throws (which ends this task) leaves nothing open.
    /// </summary>
    IEnumerator Send(WWWState state, Callback callback)
    {
        var www = state.www;
        double start = Runtime.Current.Clock.RealtimeSinceStartup;
        string url = www.Url;
        www.Send();
        while (true)
        {
            if (state.disposed)
            {
                Finish(url, start, kTimeoutError, null, callback);
                yield break;
            }
            if (www.Error.Length > 0 || www.Progress >= 1f) break;
            yield return null;
        }
        yield return www;
        if (state.disposed)
        {
            Finish(url, start, kTimeoutError, null, callback);
            yield break;
        }
        var (status, result) = www.Error.Length > 0 ? (www.Error, www.Text) : ReadReply(www, state.hashed);
        Release(state);
        Finish(url, start, status, result, callback);
    }

    /// <summary>Waits the time-out in real time, then releases the request unless it was released already.</summary>
    IEnumerator WatchTimeout(WWWState state, float timeout)
    {
        yield return new WaitRealSeconds(timeout);
        Release(state);
    }

    /// <summary>
    /// The outcome of a reply without error: its text, decompressed when the reply header "Gzip" is exactly
    /// "True"; for a POST, <see cref="kSpamError"/> unless the reply's "Hash" is the digest of that text.
    /// A flagged reply that is not gzip, or that grows beyond <see cref="GzipBody.kMaxTextLength"/>, is an error.
    /// </summary>
    static (string? status, string? result) ReadReply(WebRequest www, bool hashed)
    {
        string result;
        if (www.GetResponseHeader("Gzip") == "True")
        {
            if (!GzipBody.TryDecompress(www.Bytes, out var decompressed, out string failure)) return (failure, null);
            result = Encoding.UTF8.GetString(decompressed);
        }
        else
        {
            result = www.Text;
        }
        if (hashed && www.GetResponseHeader("Hash") != Crypto.ComputeHash(Encoding.UTF8.GetBytes(result))) return (kSpamError, null);
        return (null, result);
    }
}
