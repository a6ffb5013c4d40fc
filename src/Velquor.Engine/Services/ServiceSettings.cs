namespace Velquor.Engine;

/// <summary>
/// How the service layer is set up for a run: the folders it writes to, the keys of the outside services and
/// the behaviour of the desktop rewarded-video service. The application sets them once at start-up through
/// <see cref="Services.Configure"/>; tests give temporary folders.
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>The application's data folder; the desktop services write their record files below it. Null: they record nothing.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The temporary cache folder (home of the rolling log files).</summary>
    public string TemporaryCacheFolder { get; init; } = Path.Combine(Path.GetTempPath(), "Velquor");

    /// <summary>Size in bytes at which a record file is rolled over to its one older copy.</summary>
    public long MaxRecordFileSize { get; init; } = 1048576;

    /// <summary>When set, the product-analytics key used instead of the one authored in the scene.</summary>
    public string? AnalyticsApiKey { get; init; }

    /// <summary>When set, the install-attribution key used instead of the one authored in the scene.</summary>
    public string? AttributionDevKey { get; init; }

    /// <summary>The ad-mediation application id and client key that the rewarded-video service starts with.</summary>
    public string? RewardedVideoAppId { get; init; }

    public string? RewardedVideoClientKey { get; init; }

    public RewardedVideoMode RewardedVideoMode { get; init; } = RewardedVideoMode.AdNotAvailable;

    /// <summary>Real seconds for which the local test ad shows its placeholder before it rewards.</summary>
    public float TestAdSeconds { get; init; } = 3f;

    /// <summary>The name the local player signs in to the desktop social platform with; null: the environment's user.</summary>
    public string? SocialPlayerName { get; init; }

    /// <summary>The social network's application id.</summary>
    public string SocialNetworkAppId { get; init; } = "";

    /// <summary>The font of the services' own screens (the social platform's); without one their texts do not show.</summary>
    public UI.Font? ScreenFont { get; init; }

    /// <summary>A development build: services switch on their debug output.</summary>
    public bool DebugBuild { get; init; } =
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>The wall clock that stamps records.</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;

    internal void Validate()
    {
        if (string.IsNullOrEmpty(TemporaryCacheFolder))
            throw new ArgumentException("ServiceSettings.TemporaryCacheFolder must name a folder.");
        if (MaxRecordFileSize <= 0)
            throw new ArgumentException($"ServiceSettings.MaxRecordFileSize must be positive, got {MaxRecordFileSize}.");
        if (!float.IsFinite(TestAdSeconds) || TestAdSeconds < 0f)
            throw new ArgumentException($"ServiceSettings.TestAdSeconds must be a finite number of seconds of at least 0, got {TestAdSeconds}.");
        if (!Enum.IsDefined(RewardedVideoMode))
            throw new ArgumentException($"ServiceSettings.RewardedVideoMode has no mode {(int)RewardedVideoMode}.");
        ArgumentNullException.ThrowIfNull(WallClock, "ServiceSettings.WallClock");
        ArgumentNullException.ThrowIfNull(SocialNetworkAppId, "ServiceSettings.SocialNetworkAppId");
    }
}
