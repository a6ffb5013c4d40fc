using Velquor.Engine.Lua;
using Velquor.Engine;

namespace Velquor.Logging;

/// <summary>
/// The front of the crash-reporting service: exceptions that the game catches are written to the engine's error
/// log and recorded as custom exceptions with the failing object's name and the active scene's name as keys.
/// All operations are static; the singleton base only marks it as one of the system's services and is never looked up.
/// </summary>
public sealed class CrashReport : Singleton<CrashReport>
{
    public const string kGameObjectKey = "GameObject";
    public const string kSceneKey = "Scene";
    public const string kLuaException = "LuaException";
    public const string kLuaError = "LuaError";
    public const string kException = "Exception";

    public static void SetUserId(string userId) => Services.CrashReports.SetUserId(userId);

    /// <summary>Records a script error reported by a script itself: "LuaError" with the message and no stack trace.</summary>
    public static void RecordLuaError(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Services.CrashReports.RecordCustomException(kLuaError, message, "");
        Logger.FlushIfOpen();
    }

    /// <summary>
    /// Logs <paramref name="ex"/> with <paramref name="gameObject"/> as context, sets the keys "GameObject" (when an
    /// object is given) and "Scene", and records it: a script exception as "LuaException" with its message, a line
    /// break and its stack trace as the reason; any other under the name before the first ':' of its message.
    /// </summary>
    public static void LogException(Exception ex, SceneObject? gameObject)
    {
        ArgumentNullException.ThrowIfNull(ex);
        Log.Exception(ex, gameObject);
        var crashReports = Services.CrashReports;
        SetKeys(crashReports, gameObject);
        if (ex is LuaScriptException script)
        {
            // A script error's stack is the Lua traceback, not the managed frames that ran the script.
            crashReports.RecordCustomException(kLuaException, script.ErrorText + "\n" + script.Traceback, "");
        }
        else
        {
            string[] parts = GetMessageParts(ex.Message);
            crashReports.RecordCustomException(parts[0], parts[1], ex.StackTrace ?? "");
        }

        // The lines that led up to the failure are on disk even if the process goes down next.
        Logger.FlushIfOpen();
    }

    /// <summary>
    /// Splits <paramref name="message"/> at its first ':' into a name and a reason, both trimmed; a message without
    /// ':' gives "Exception" and the whole message as it is.
    /// </summary>
    public static string[] GetMessageParts(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        string[] parts = message.Split(':', 2, StringSplitOptions.TrimEntries);
        return parts.Length == 2 ? parts : [kException, message];
    }

    // A report must not fail because its keys could not be set: that failure is only a warning.
    static void SetKeys(ICrashReportService crashReports, SceneObject? gameObject)
    {
        try
        {
            if (gameObject is not null)
            {
                crashReports.SetCustomKey(kGameObjectKey, gameObject.Name);
            }

            crashReports.SetCustomKey(kSceneKey, Runtime.Current.Scenes.ActiveScene.Name);
        }
        catch (Exception e)
        {
            Log.Warning($"crash report keys not set: {e.Message}");
        }
    }
}
