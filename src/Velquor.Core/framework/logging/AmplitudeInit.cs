using Velquor.Engine;

namespace Velquor.Logging;

/// <summary>Starts the product-analytics service when its object is created and sends the event "appLaunch".</summary>
public sealed class AmplitudeInit : Behaviour
{
    public const string kAppLaunchEvent = "appLaunch";

    /// <summary>The analytics project key; a key in the service settings takes its place.</summary>
    public string apiKey = "";

    protected override void Awake()
    {
        var analytics = Services.Analytics;
        analytics.SetLogging(true);
        analytics.Init(Services.Settings.AnalyticsApiKey ?? apiKey ?? "");
        analytics.LogEvent(kAppLaunchEvent);
    }
}
