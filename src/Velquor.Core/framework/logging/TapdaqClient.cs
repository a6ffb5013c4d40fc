using Velquor.Engine;

namespace Velquor;

/// <summary>
/// Rewarded videos for the game through the ad-mediation service. One request waits at a time and gets exactly
/// one answer: null when the reward was validated, or one of the outcome texts. A rewarded ad that becomes
/// available is shown at once. The service's reports arrive on the main thread in later frames.
/// </summary>
public sealed class TapdaqClient : Singleton<TapdaqClient>
{
    public const string kNotReady = "NotReady";
    public const string kBusy = "Busy";
    public const string kAdNotAvailable = "AdNotAvailable";
    public const string kRewardNotValidated = "RewardNotValidated";

    bool _configLoad;
    bool _configLoaded;
    Action<string?>? _callback;
    IRewardedVideoService? service;

    /// <summary>Subscribes to the service's reports and starts it; later calls do nothing.</summary>
    public void Init()
    {
        if (_configLoad)
        {
            return;
        }

        _configLoad = true;
        service = Services.RewardedVideo;
        service.ConfigLoaded += OnConfigLoaded;
        service.AdAvailable += OnAdAvailable;
        service.AdNotAvailable += OnAdNotAvailable;
        service.RewardValidated += OnRewardValidated;
        service.AdClosed += OnAdClosed;
        service.Init();
    }

    public void LaunchMediationDebugger() => Services.RewardedVideo.LaunchMediationDebugger();

    /// <summary>
    /// Asks for a rewarded video of the placement <paramref name="tag"/>. Before the service's configuration has
    /// arrived the answer is "NotReady", and while another request waits "Busy", both at once; the waiting
    /// request keeps its own answer.
    /// </summary>
    public void LoadRewardedVideo(string tag, Action<string?> callback)
    {
        ArgumentNullException.ThrowIfNull(tag);
        ArgumentNullException.ThrowIfNull(callback);
        if (!_configLoaded)
        {
            callback(kNotReady);
            return;
        }

        if (_callback is not null)
        {
            callback(kBusy);
            return;
        }

        _callback = callback;
        service!.LoadRewardedVideo(tag);
    }

    protected override void OnDisable()
    {
        if (service is null)
        {
            return;
        }

        service.ConfigLoaded -= OnConfigLoaded;
        service.AdAvailable -= OnAdAvailable;
        service.AdNotAvailable -= OnAdNotAvailable;
        service.RewardValidated -= OnRewardValidated;
        service.AdClosed -= OnAdClosed;
    }

    void OnConfigLoaded() => _configLoaded = true;

    void OnAdAvailable(AdEvent ad)
    {
        if (ad.AdType == AdEvent.RewardAd)
        {
            service!.ShowRewardedVideo(ad.Tag);
        }
    }

    void OnAdNotAvailable(AdEvent ad)
    {
        if (ad.AdType != AdEvent.RewardAd)
        {
            throw new NotImplementedException($"TapdaqClient: ad type {ad.AdType} is not requested by this game");
        }

        Answer(kAdNotAvailable);
    }

    void OnRewardValidated(AdEvent ad) => Answer(null);

    void OnAdClosed(AdEvent ad) => Answer(kRewardNotValidated);

    // The request is cleared before its callback runs, so a callback that throws or asks again leaves no request stuck.
    void Answer(string? outcome)
    {
        var callback = _callback;
        if (callback is null)
        {
            return;
        }

        _callback = null;
        callback(outcome);
    }
}
