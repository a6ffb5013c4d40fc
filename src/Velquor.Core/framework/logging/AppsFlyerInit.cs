using System.Globalization;
using Velquor.Engine;

/// <summary>
/// Starts the install-attribution service when its object starts and asks for the install's conversion data.
/// The service answers to the scene object named "AppsFlyerInit", so the object carrying this must have that name;
/// the answers are only written to the engine's log, and only in a debug build.
/// </summary>
public sealed class AppsFlyerInit : Behaviour, IAttributionCallbacks
{
    public const string kCallbackObjectName = "AppsFlyerInit";

    /// <summary>The service's developer key; a key in the service settings takes its place.</summary>
    public string devKey = "";

    /// <summary>The application id on the other mobile store; not used on this platform.</summary>
    public string iOSAppID = "";

    /// <summary>The application id given to the service.</summary>
    public string androidPackageName = "";

    protected override void Start()
    {
        var attribution = Services.Attribution;
        if (Services.Settings.DebugBuild)
        {
            attribution.SetDebug(true);
        }

        attribution.Init(Services.Settings.AttributionDevKey ?? devKey ?? "");
        attribution.SetAppId(androidPackageName ?? "");
        attribution.GetConversionData(kCallbackObjectName);
    }

    public void DidReceiveConversionData(string conversionData) => DebugLog("didReceiveConversionData {0}", conversionData);

    public void DidReceiveConversionDataWithError(string error) => DebugLog("didReceiveConversionDataWithError {0}", error);

    public void OnAppOpenAttribution(string attributionData) => DebugLog("onAppOpenAttribution {0}", attributionData);

    public void OnAppOpenAttributionFailure(string error) => DebugLog("onAppOpenAttributionFailure {0}", error);

    static void DebugLog(string format, string text)
    {
        if (Services.Settings.DebugBuild)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, format, text));
        }
    }
}
