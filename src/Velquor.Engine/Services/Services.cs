namespace Velquor.Engine;

/// <summary>
/// The outside services of the current run: product analytics, install attribution, crash reports, rewarded
/// video, the social platform and the social network. Each is an interface; until the platform installs its own, the desktop implementation is made at first
/// use from <see cref="Settings"/>. Service results reach the game on the main thread, at the start of a frame.
/// </summary>
public static class Services
{
    // A static lambda: one that captured the runtime would allocate on every access.
    static ServiceHost Host =>
        Runtime.Current.Service(static () => new ServiceHost(Runtime.Current));

    public static ServiceSettings Settings => Host.Settings;

    /// <summary>Sets the run's settings; only before the first use of a service, since services are made from them.</summary>
    public static void Configure(ServiceSettings settings) => Host.Configure(settings);

    public static IAnalyticsService Analytics { get => Host.Analytics; set => Host.Analytics = value; }

    public static IAttributionService Attribution { get => Host.Attribution; set => Host.Attribution = value; }

    public static ICrashReportService CrashReports { get => Host.CrashReports; set => Host.CrashReports = value; }

    public static IRewardedVideoService RewardedVideo { get => Host.RewardedVideo; set => Host.RewardedVideo = value; }

    public static ISocialPlatform SocialPlatform { get => Host.SocialPlatform; set => Host.SocialPlatform = value; }

    public static ISocialNetwork SocialNetwork { get => Host.SocialNetwork; set => Host.SocialNetwork = value; }

    /// <summary>Delivers a service result on the main thread at the start of a later frame; safe to call from any thread.</summary>
    public static void Post(Action callback) => Host.Callbacks.Post(callback);
}
