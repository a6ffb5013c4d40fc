using System.Collections;
using System.Globalization;
using Velquor.Engine;

namespace Velquor;

public sealed partial class Loader
{
    /// <summary>
    /// The least a request must receive within <see cref="kDownloadTimeout"/> to count as making progress. A server
    /// that trickles a byte now and then would otherwise hold a download open for hours.
    /// </summary>
    public const int kMinProgressBytes = 1024;

    /// <summary>
    /// Watches one version-server or content-server request until it has finished, failed, or made no progress
    /// for more than <see cref="kDownloadTimeout"/> seconds of real time (then <c>timedOut</c> is set). Progress is
    /// <see cref="kMinProgressBytes"/> more of the reply received (or its end), so a trickle stalls like silence. It
    /// keeps <c>downloadedSize</c> and the progress text up to date; it never cancels the request, its owner releases it.
    /// </summary>
    public IEnumerator DownloadRequest(WebRequest www, string title, uint size)
    {
        ArgumentNullException.ThrowIfNull(www);
        ArgumentNullException.ThrowIfNull(title);
        var clock = Runtime.Current.Clock;
        double time = clock.RealtimeSinceStartup;
        SetMessage(size == 0 ? title : SizedTitle(title));
        timedOut = false;
        uint startSize = downloadedSize;
        float progress = 0f;
        long counted = 0;
        while (true)
        {
            if (clock.RealtimeSinceStartup - time > kDownloadTimeout)
            {
                timedOut = true;
                yield break;
            }
            yield return null;
            if (!string.IsNullOrEmpty(www.Error)) yield break;
            float reported = www.Progress;
            if (reported > progress)
            {
                downloadedSize = startSize + (uint)(size * reported);
                if (size != 0 && reported < 1f) SetMessage(SizedTitle(title));
            }
            long received = www.ReceivedBytes;
            if (received - counted >= kMinProgressBytes || reported >= 1f)
            {
                counted = received;
                time = clock.RealtimeSinceStartup;
            }
            progress = reported;
            if (progress >= 1f)
            {
                yield return www;
                yield break;
            }
        }
    }

    string SizedTitle(string title) => $"{title} ({FormatSize(downloadedSize)} / {FormatSize(downloadSize)})";

    /// <summary>A size for the player: bytes below 1 KB, else KB below 1 MB, else MB, with two decimals.</summary>
    public static string FormatSize(uint size) => size switch
    {
        < 1024 => string.Create(CultureInfo.InvariantCulture, $"{size}B"),
        < 1048576 => string.Create(CultureInfo.InvariantCulture, $"{size / 1024f:0.00}KB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{size / 1048576f:0.00}MB"),
    };

    /// <summary>The request a mirror loop hands back: the first one that succeeded, which the caller then releases.</summary>
    sealed class Reply
    {
        public WebRequest? request;
    }

    /// <summary>
    /// Asks each mirror in list order, watched by <see cref="DownloadRequest"/>, until one answers without stall
    /// or error. Each failure is logged as "{address} {error}" ("TIMEOUT" for a stall) and released.
    /// </summary>
    IEnumerator AskMirrors(IReadOnlyList<string> mirrors, Func<string, WebRequest> open, string title, uint size, Reply reply)
    {
        reply.request = null;
        foreach (string mirror in mirrors.ToArray())
        {
            WebRequest www;
            try { www = open(mirror).Send(); }
            catch (ArgumentException e)
            {
                // An authored base address that is not one: like a server that does not answer.
                Log.Error($"{mirror} {e.Message}", this);
                continue;
            }
            yield return DownloadRequest(www, title, size);
            if (!timedOut && string.IsNullOrEmpty(www.Error))
            {
                reply.request = www;
                yield break;
            }
            Log.Error($"{www.Url} {(timedOut ? "TIMEOUT" : www.Error)}", this);
            www.Dispose();
        }
    }

    /// <summary>A GET of one file of a content version from a content server, reading at most <paramref name="maxBytes"/> of its reply.</summary>
    WebRequest ContentFile(string server, string contentVersion, string file, long maxBytes)
    {
        var request = WebRequest.Get($"{server}{contentVersion}/{platform}/{Uri.EscapeDataString(file)}");
        request.MaxBodyBytes = maxBytes;
        return request;
    }
}
