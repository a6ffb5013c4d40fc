namespace Velquor.Engine;

/// <summary>One line of the engine log: its level, text, the object it concerns and, for exceptions, the exception.</summary>
public sealed record LogEntry(LogLevel Level, string Message, EngineObject? Context, Exception? Exception = null)
{
    public override string ToString() => Context is null ? $"[{Level}] {Message}" : $"[{Level}] {Message} ({Context})";
}
