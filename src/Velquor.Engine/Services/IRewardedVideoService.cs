namespace Velquor.Engine;

/// <summary>
/// The rewarded-video ad-mediation service. Its events are raised on the main thread in later frames, never
/// inside a call: the configuration once loaded after <see cref="Init"/>, an ad available or not available after
/// <see cref="LoadRewardedVideo"/>, and a validated reward and the close after <see cref="ShowRewardedVideo"/>.
/// </summary>
public interface IRewardedVideoService
{
    event Action? ConfigLoaded;

    event Action<AdEvent>? AdAvailable;

    event Action<AdEvent>? AdNotAvailable;

    event Action<AdEvent>? RewardValidated;

    event Action<AdEvent>? AdClosed;

    /// <summary>Starts the service with the keys of the settings.</summary>
    void Init();

    void LoadRewardedVideo(string tag);

    void ShowRewardedVideo(string tag);

    /// <summary>Opens the service's mediation debugger.</summary>
    void LaunchMediationDebugger();
}
