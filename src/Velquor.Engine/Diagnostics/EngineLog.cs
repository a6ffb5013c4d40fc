namespace Velquor.Engine;

/// <summary>
/// The engine log: error, warning and info lines with a context object, and exceptions. Lines go to every
/// subscribed sink in order; with none, errors and warnings go to standard error and info lines to standard output.
/// </summary>
public sealed class EngineLog
{
    readonly List<Action<LogEntry>> sinks = new();

    /// <summary>Raised for every line, before the sinks; a subscriber must not log from it.</summary>
    public event Action<LogEntry>? EntryWritten;

    public void AddSink(Action<LogEntry> sink) => sinks.Add(sink ?? throw new ArgumentNullException(nameof(sink)));

    public void RemoveSink(Action<LogEntry> sink) => sinks.Remove(sink);

    public void Write(LogEntry entry)
    {
        EntryWritten?.Invoke(entry);
        if (sinks.Count == 0)
        {
            var stream = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
            stream.WriteLine(entry.Exception is null ? entry.ToString() : $"{entry}{Environment.NewLine}{entry.Exception}");
            return;
        }
        foreach (var sink in sinks.ToArray()) sink(entry);
    }

    public void Info(string message, EngineObject? context = null) => Write(new LogEntry(LogLevel.Info, message, context));
    public void Warning(string message, EngineObject? context = null) => Write(new LogEntry(LogLevel.Warning, message, context));
    public void Error(string message, EngineObject? context = null) => Write(new LogEntry(LogLevel.Error, message, context));
    public void Exception(Exception exception, EngineObject? context = null) =>
        Write(new LogEntry(LogLevel.Exception, $"{exception.GetType().Name}: {exception.Message}", context, exception));
}
