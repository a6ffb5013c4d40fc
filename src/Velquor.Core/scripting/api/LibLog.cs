using Velquor.Engine;
using Velquor.Engine.Lua;
using Velquor.Logging;

namespace Velquor.Lua;

/// <summary>
/// The script module API.Log: the scripts' lines and one-line tables in the file log, errors for the engine's log
/// and the crash reporter, and the user's identity, properties, revenue and events for the analytics services.
/// </summary>
public class LibLog
{
    const string kVersionKey = "_v";

    public static bool IsDebugBuild() => Services.Settings.DebugBuild;

    public static void DebugLogError(string message) => Velquor.Engine.Log.Error(message ?? "nil");

    public static void RecordLuaError(string message) => CrashReport.RecordLuaError(Required(message, nameof(RecordLuaError), "message"));

    /// <summary>Appends "{local time} {message}" to the file log; line breaks in the message are escaped.</summary>
    public static void Log(string message) =>
        Logger.Log(LogLines.Line(Now(), Required(message, nameof(Log), "message")));

    /// <summary>Appends the table's pairs with the scene, the local time and the device's digest as one JSON line.</summary>
    public static void LogTable(LuaTable table)
    {
        using var walked = Required(table, nameof(LogTable), "table");
        var pairs = ScriptValues.TextPairs(walked);
        string scene = Runtime.Current.Scenes.ActiveScene.Name;
        Logger.Log(LogLines.Table(pairs, scene, Now(), LogLines.Digest(DeviceIdentity.Current.UniqueIdentifier)));
    }

    public static void Flush() => Logger.Flush();

    /// <summary>The user id of product analytics, of install attribution and of the crash reporter, in this order.</summary>
    public static void AnalyticsSetUserId(string userId)
    {
        Services.Analytics.SetUserId(userId);
        Services.Attribution.SetCustomerUserId(userId);
        CrashReport.SetUserId(userId);
    }

    public static void SetUserPropertyNumber(string propertyName, double propertyValue) =>
        Services.Analytics.SetUserProperty(Required(propertyName, nameof(SetUserPropertyNumber), "propertyName"), propertyValue);

    public static void SetUserPropertyString(string propertyName, string propertyValue) =>
        Services.Analytics.SetUserProperty(Required(propertyName, nameof(SetUserPropertyString), "propertyName"), propertyValue);

    /// <summary>Sets the user property to the list of the table's entries 1 to n.</summary>
    public static void SetUserPropertyArray(string propertyName, LuaTable table)
    {
        Required(propertyName, nameof(SetUserPropertyArray), "propertyName");
        using var walked = Required(table, nameof(SetUserPropertyArray), "table");
        var values = walked.ToArray();
        var list = values.Select(ScriptValues.Plain).ToList();
        foreach (var value in values) ScriptValues.Release(value);
        Services.Analytics.SetUserProperty(propertyName, list);
    }

    public static void AddUserProperty(string propertyName, double propertyValue) =>
        Services.Analytics.AddUserProperty(Required(propertyName, nameof(AddUserProperty), "propertyName"), propertyValue);

    public static void AmplitudeLogRevenue(string productID, int quantity, double price) =>
        Services.Analytics.LogRevenue(Required(productID, nameof(AmplitudeLogRevenue), "productID"), quantity, price);

    /// <summary>
    /// Logs the event with "_v" (the content version) and the table's text-keyed pairs to product analytics, and to
    /// the social network's app events when that is initialised. A "_v" in the table is an error; nothing is sent.
    /// </summary>
    public static void AnalyticsCustomEvent(string eventName, LuaTable table)
    {
        Required(eventName, nameof(AnalyticsCustomEvent), "eventName");
        var properties = new Dictionary<string, object?> { [kVersionKey] = Version.FormatCurrent() };
        using (table)
        {
            foreach (var (key, value) in ScriptValues.TextKeyed(table, ScriptValues.Plain))
            {
                if (!properties.TryAdd(key, value))
                    throw new ArgumentException($"API.Log.AnalyticsCustomEvent: the table of event '{eventName}' holds the key \"{kVersionKey}\", which is the content version's; nothing was sent");
            }
        }
        Services.Analytics.LogEvent(eventName, properties);
        var network = Services.SocialNetwork;
        if (network.IsInitialized) network.LogAppEvent(eventName, 0f, properties);
    }

    /// <summary>When the social network is initialised, logs a purchase with the table's text-keyed pairs; otherwise nothing.</summary>
    public static void FacebookLogPurchase(float price, string currency, LuaTable table)
    {
        using (table)
        {
            var network = Services.SocialNetwork;
            if (!network.IsInitialized) return;
            Required(currency, nameof(FacebookLogPurchase), "currency");
            var parameters = new Dictionary<string, object?>(ScriptValues.TextKeyed(table, ScriptValues.Plain));
            network.LogPurchase(price, currency, parameters);
        }
    }

    /// <summary>Sends the attribution service's event with the table's text-keyed pairs, values as texts.</summary>
    public static void AppsFlyerRichEvent(string eventName, LuaTable table)
    {
        Required(eventName, nameof(AppsFlyerRichEvent), "eventName");
        using (table)
        {
            var values = new Dictionary<string, string>(ScriptValues.TextKeyed(table, ScriptValues.Text));
            Services.Attribution.TrackRichEvent(eventName, values);
        }
    }

    static DateTimeOffset Now() => Services.Settings.WallClock.GetLocalNow();

    static T Required<T>(T? value, string function, string parameter) where T : class =>
        value ?? throw new ArgumentException($"API.Log.{function}: {parameter} is nil");
}
