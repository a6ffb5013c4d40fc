/*
 * Turns each analytics call into one named record, whose members are written by the callback
 * handed to RecordFile.Write. Required names and keys are checked for null first, so a refused
 * call leaves no record. No state is kept between calls, so events are recorded whether or not
 * Init came before them.
 */
namespace Velquor.Engine;

/// <summary>Product analytics on the desktop: every call is recorded as a JSON line in "Services/analytics.jsonl".</summary>
public sealed class DesktopAnalyticsService : IAnalyticsService
{
    readonly RecordFile record;

    internal DesktopAnalyticsService(ServiceSettings settings) => record = new RecordFile("analytics", settings);

    /// <summary>
    /// The flag is recorded but does not switch the recording itself on or off.
    /// </summary>
    public void SetLogging(bool enabled) => record.Write("setLogging", w => w.WriteBoolean("enabled", enabled));

    public void Init(string apiKey)
    {
        ArgumentNullException.ThrowIfNull(apiKey);
        // The record gets a digest in place of the key itself.
        record.Write("init", w => w.WriteString("keyDigest", KeyDigest.Of(apiKey)));
    }

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object?>? properties = null)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        record.Write("event", w =>
        {
            w.WriteString("name", eventName);
            w.WritePropertyName("properties");
            JsonValues.WriteProperties(w, properties);
        });
    }

    /// <summary>
    /// A null id is written as JSON null, so clearing the user leaves a record too.
    /// </summary>
    public void SetUserId(string? userId) => record.Write("setUserId", w => w.WriteString("userId", userId));

    public void SetUserProperty(string name, object? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        record.Write("setUserProperty", w =>
        {
            w.WriteString("name", name);
            w.WritePropertyName("value");
            JsonValues.Write(w, value, 1);
        });
    }

    /// <summary>
    /// Records the amount to add, not a running total: adding 1 three times gives three records of
    /// 1.
    /// </summary>
    public void AddUserProperty(string name, double value)
    {
        ArgumentNullException.ThrowIfNull(name);
        record.Write("addUserProperty", w =>
        {
            w.WriteString("name", name);
            w.WritePropertyName("value");
            JsonValues.Write(w, value);
        });
    }

    public void LogRevenue(string productId, int quantity, double price)
    {
        ArgumentNullException.ThrowIfNull(productId);
        record.Write("revenue", w =>
        {
            w.WriteString("productId", productId);
            w.WriteNumber("quantity", quantity);
            w.WritePropertyName("price");
            // Utf8JsonWriter.WriteNumber throws on NaN and infinity, which a double can hold and
            // the int quantity cannot, so the price goes through JsonValues.
            JsonValues.Write(w, price);
        });
    }
}
