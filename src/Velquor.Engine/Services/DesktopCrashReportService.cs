namespace Velquor.Engine;

/// <summary>
/// Crash reports on the desktop: each recorded exception is a JSON line in "Services/crashes.jsonl" with its
/// name, reason and stack trace, the user id and the keys set so far.
/// </summary>
public sealed class DesktopCrashReportService : ICrashReportService
{
    readonly RecordFile record;
    readonly SortedDictionary<string, string?> keys = new(StringComparer.Ordinal);
    string? userId;

    internal DesktopCrashReportService(ServiceSettings settings) => record = new RecordFile("crashes", settings);

    public void SetUserId(string? userId) => this.userId = userId;

    public void SetCustomKey(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        keys[key] = value;
    }

    public void RecordCustomException(string name, string reason, string stackTrace)
    {
        ArgumentNullException.ThrowIfNull(name);
        record.Write("exception", w =>
        {
            w.WriteString("name", name);
            w.WriteString("reason", reason);
            w.WriteString("stackTrace", stackTrace);
            w.WriteString("userId", userId);
            w.WritePropertyName("keys");
            JsonValues.WriteProperties(w, keys);
        });
    }
}
