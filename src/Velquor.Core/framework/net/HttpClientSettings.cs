using Velquor.Engine;

namespace Velquor;

/// <summary>
/// The limits of the game-server client for one run. Replies come from outside: a reply body, compressed or not, is
/// read up to <see cref="MaxReplyBytes"/> and no further, and a compressed one inflates to at most
/// <see cref="GzipBody.kMaxTextLength"/>.
/// </summary>
public sealed class HttpClientSettings
{
    long maxReplyBytes = GzipBody.kMaxTextLength;

    /// <summary>The settings of the current run.</summary>
    public static HttpClientSettings Current => Runtime.Current.Service<HttpClientSettings>();

    /// <summary>The longest reply body read; a longer reply fails with a status that says so.</summary>
    public long MaxReplyBytes
    {
        get => maxReplyBytes;
        set => maxReplyBytes = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(HttpClient)} setting {nameof(MaxReplyBytes)} must be above 0");
    }
}
