/*
 * Forwards each call to the log of the runtime that is current at that moment. Nothing is cached
 * here, so sinks and subscribers belong to that runtime's EngineLog.
 */
namespace Velquor.Engine;

/// <summary>The current runtime's engine log; see <see cref="EngineLog"/>.</summary>
public static class Log
{
    public static void Info(string message, EngineObject? context = null) => Runtime.Current.Log.Info(message, context);
    public static void Warning(string message, EngineObject? context = null) => Runtime.Current.Log.Warning(message, context);
    public static void Error(string message, EngineObject? context = null) => Runtime.Current.Log.Error(message, context);
    public static void Exception(Exception exception, EngineObject? context = null) => Runtime.Current.Log.Exception(exception, context);
}
