/*
 * Hands out one instance of each outside service per host, made on first read from the settings
 * then in force unless one was assigned earlier. Configure has to come before any service is read
 * or assigned. Desktop services that answer later share one callback queue, which the runtime's
 * frame-start hook drains.
 */
namespace Velquor.Engine;

/// <summary>The service layer of one run: its settings, the services in use and the queue that delivers their results.</summary>
internal sealed class ServiceHost
{
    readonly Runtime runtime;
    readonly ServiceCallbackQueue callbacks = new();
    /// <summary>
    /// Null means neither made nor assigned yet; Configure relies on this to tell whether settings
    /// may still change.
    /// </summary>
    IAnalyticsService? analytics;
    IAttributionService? attribution;
    ICrashReportService? crashReports;
    IRewardedVideoService? rewardedVideo;
    ISocialPlatform? socialPlatform;
    ISocialNetwork? socialNetwork;

    public ServiceHost(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.Hooks.FrameStart.Add(callbacks.Run);
    }

    /// <summary>
    /// Reading the settings makes no service, so Configure can still follow.
    /// </summary>
    public ServiceSettings Settings { get; private set; } = new();

    public ServiceCallbackQueue Callbacks => callbacks;

    public void Configure(ServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // Both checks precede the assignment, so a rejected call leaves the earlier settings in
        // force.
        settings.Validate();
        if (analytics is not null || attribution is not null || crashReports is not null || rewardedVideo is not null
            || socialPlatform is not null || socialNetwork is not null)
            throw new InvalidOperationException("Services.Configure must come before the first use of a service in the run.");
        Settings = settings;
    }

    public IAnalyticsService Analytics
    {
        get => analytics ??= new DesktopAnalyticsService(Settings);
        // Assigning counts as first use too, so Configure throws afterwards; null is refused, so
        // the default cannot be brought back this way.
        set => analytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IAttributionService Attribution
    {
        get => attribution ??= new DesktopAttributionService(Settings, callbacks);
        set => attribution = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ICrashReportService CrashReports
    {
        get => crashReports ??= new DesktopCrashReportService(Settings);
        set => crashReports = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IRewardedVideoService RewardedVideo
    {
        // Only this service needs the run's clock, hence the stored runtime.
        get => rewardedVideo ??= new DesktopRewardedVideoService(Settings, callbacks, runtime.Clock);
        set => rewardedVideo = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ISocialPlatform SocialPlatform
    {
        get => socialPlatform ??= new DesktopSocialPlatform(Settings, callbacks);
        set => socialPlatform = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ISocialNetwork SocialNetwork
    {
        get => socialNetwork ??= new DesktopSocialNetwork(Settings, callbacks);
        set => socialNetwork = value ?? throw new ArgumentNullException(nameof(value));
    }
}
