/*
 * Classifies log entries; without sinks, all but Info reach standard error.
 */
namespace Velquor.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
