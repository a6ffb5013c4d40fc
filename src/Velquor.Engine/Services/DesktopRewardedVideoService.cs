namespace Velquor.Engine;

/// <summary>
/// Rewarded video on the desktop, as <see cref="ServiceSettings.RewardedVideoMode"/> says: either no video is
/// ever available, or a local test ad is. Shown, the test ad holds the placeholder state (<see cref="IsShowing"/>,
/// for the screen to draw) for <see cref="ServiceSettings.TestAdSeconds"/> of real time, then validates the reward
/// and closes. Showing a tag that was not loaded reports the ad as not available, so no request is left waiting.
/// </summary>
public sealed class DesktopRewardedVideoService : IRewardedVideoService
{
    // Real time is a sum of float frame times; the end is reached within this margin, as real-time waits are.
    const double RealTimeTolerance = 1e-6;

    readonly ServiceSettings settings;
    readonly ServiceCallbackQueue callbacks;
    readonly Clock clock;
    readonly HashSet<string> loadedTags = new(StringComparer.Ordinal);
    double showEndsAt;
    bool started;

    internal DesktopRewardedVideoService(ServiceSettings settings, ServiceCallbackQueue callbacks, Clock clock)
    {
        this.settings = settings;
        this.callbacks = callbacks;
        this.clock = clock;
        callbacks.AddPoller(Poll);
    }

    public event Action? ConfigLoaded;
    public event Action<AdEvent>? AdAvailable;
    public event Action<AdEvent>? AdNotAvailable;
    public event Action<AdEvent>? RewardValidated;
    public event Action<AdEvent>? AdClosed;

    public RewardedVideoMode Mode => settings.RewardedVideoMode;

    /// <summary>The test ad's placeholder is on screen.</summary>
    public bool IsShowing => ShowingTag is not null;

    /// <summary>The placement tag of the ad on screen, or null.</summary>
    public string? ShowingTag { get; private set; }

    /// <summary>Real seconds until the ad on screen rewards; 0 when none is.</summary>
    public float SecondsLeft => IsShowing ? (float)Math.Max(0, showEndsAt - clock.RealtimeSinceStartup) : 0f;

    public void Init()
    {
        if (started) return;
        started = true;
        Log.Info($"rewarded video: desktop service started in mode {Mode} (app id {(string.IsNullOrEmpty(settings.RewardedVideoAppId) ? "not set" : "set")})");
        callbacks.Post(() => ConfigLoaded?.Invoke());
    }

    public void LoadRewardedVideo(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        var ad = new AdEvent(AdEvent.RewardAd, tag);
        if (!started || Mode == RewardedVideoMode.AdNotAvailable)
        {
            callbacks.Post(() => AdNotAvailable?.Invoke(ad));
            return;
        }
        loadedTags.Add(tag);
        callbacks.Post(() => AdAvailable?.Invoke(ad));
    }

    public void ShowRewardedVideo(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (IsShowing)
        {
            Log.Warning($"rewarded video: '{tag}' not shown, '{ShowingTag}' is on screen");
            return;
        }
        if (!loadedTags.Remove(tag))
        {
            var ad = new AdEvent(AdEvent.RewardAd, tag);
            callbacks.Post(() => AdNotAvailable?.Invoke(ad));
            return;
        }
        ShowingTag = tag;
        showEndsAt = clock.RealtimeSinceStartup + settings.TestAdSeconds;
    }

    public void LaunchMediationDebugger() =>
        Log.Info($"rewarded video: desktop service in mode {Mode}, loaded: [{string.Join(", ", loadedTags)}], on screen: {ShowingTag ?? "none"}");

    void Poll()
    {
        if (ShowingTag is null || clock.RealtimeSinceStartup < showEndsAt - RealTimeTolerance) return;
        var ad = new AdEvent(AdEvent.RewardAd, ShowingTag);
        ShowingTag = null;
        callbacks.Post(() => RewardValidated?.Invoke(ad));
        callbacks.Post(() => AdClosed?.Invoke(ad));
    }
}
