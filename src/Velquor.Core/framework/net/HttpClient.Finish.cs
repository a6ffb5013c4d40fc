using Velquor.Engine;

namespace Velquor;

public sealed partial class HttpClient
{
    const string kAnalyticsEvent = "http";

    /// <summary>Reports one finished request in a hundred to analytics, then hands the outcome to the caller.</summary>
    static void Finish(string url, double start, string? status, string? result, Callback callback)
    {
        if (Rng.Value < kLogSampleRate)
        {
            Services.Analytics.LogEvent(kAnalyticsEvent, new Dictionary<string, object?>
            {
                ["_v"] = Version.FormatCurrent(),
                ["url"] = AnalyticsAddress.WithoutQueryValues(url),
                ["status"] = status ?? "OK",
                ["time"] = (float)(Runtime.Current.Clock.RealtimeSinceStartup - start),
            });
        }
        callback(status, result);
    }
}
