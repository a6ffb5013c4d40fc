namespace Velquor.Engine;

/// <summary>The crash-reporting service: custom exceptions with the user's id and the text keys set so far.</summary>
public interface ICrashReportService
{
    void SetUserId(string? userId);

    /// <summary>Sets a text key that goes with every later report.</summary>
    void SetCustomKey(string key, string? value);

    /// <summary>Records a non-fatal exception under a name of the game's choosing.</summary>
    void RecordCustomException(string name, string reason, string stackTrace);
}
