/*
 * Records each attribution call through a RecordFile and answers just one of them,
 * GetConversionData. That answer is posted to the callback queue and, when the queue runs it, goes
 * to the component found on the scene object of the given name. The other calls are complete once
 * recorded.
 */
namespace Velquor.Engine;

/// <summary>
/// Install attribution on the desktop: calls are recorded as JSON lines in "Services/attribution.jsonl". A desktop
/// install has no attribution, so a conversion-data request is answered with an error on the next frame.
/// </summary>
public sealed class DesktopAttributionService : IAttributionService
{
    public const string NoConversionData = "no install attribution on the desktop";

    readonly RecordFile record;
    readonly ServiceCallbackQueue callbacks;

    internal DesktopAttributionService(ServiceSettings settings, ServiceCallbackQueue callbacks)
    {
        record = new RecordFile("attribution", settings);
        this.callbacks = callbacks;
    }

    public void SetDebug(bool enabled) => record.Write("setDebug", w => w.WriteBoolean("enabled", enabled));

    public void Init(string devKey)
    {
        ArgumentNullException.ThrowIfNull(devKey);
        record.Write("init", w => w.WriteString("keyDigest", KeyDigest.Of(devKey)));
    }

    public void SetAppId(string appId)
    {
        ArgumentNullException.ThrowIfNull(appId);
        record.Write("setAppId", w => w.WriteString("appId", appId));
    }

    public void GetConversionData(string callbackObjectName)
    {
        ArgumentNullException.ThrowIfNull(callbackObjectName);
        record.Write("getConversionData", w => w.WriteString("callbackObject", callbackObjectName));
        // The receiver is looked up when the queue runs this, not at the time of the request. An
        // object created in between is found, while one that has gone by then gets no answer, just
        // the warning. The request is on record either way.
        callbacks.Post(() => Receiver(callbackObjectName)?.DidReceiveConversionDataWithError(NoConversionData));
    }

    public void SetCustomerUserId(string? userId) => record.Write("setCustomerUserId", w => w.WriteString("userId", userId));

    public void TrackRichEvent(string eventName, IReadOnlyDictionary<string, string>? values)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        record.Write("richEvent", w =>
        {
            w.WriteString("name", eventName);
            w.WritePropertyName("values");
            JsonValues.WriteProperties(w, values);
        });
    }

    /// <summary>
    /// Gives null both when no object is found and when the object lacks the callbacks component;
    /// the same warning covers the two cases, and the caller's null-conditional call then drops the
    /// answer.
    /// </summary>
    static IAttributionCallbacks? Receiver(string objectName)
    {
        var receiver = Runtime.Current.Scenes.Find(objectName)?.GetComponent<IAttributionCallbacks>();
        if (receiver is null) Log.Warning($"attribution: no active object named '{objectName}' with attribution callbacks to answer");
        return receiver;
    }
}
