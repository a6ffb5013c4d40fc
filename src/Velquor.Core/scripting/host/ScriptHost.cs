using Velquor.Engine;
using Velquor.Logging;
using Velquor.Engine.Lua;
using Velquor.Lua;

namespace Velquor;

/// <summary>
/// The run's script host: the one Lua state that every script runs in, made at the first request with the module
/// loader installed and the library registered. A state whose start or registration failed is not used: the
/// failure is reported once and every later request fails with it, so no script runs on a half-built state.
/// </summary>
public sealed class ScriptHost
{
    // A run's state is closed when the next run makes its own: one process, one live state.
    static LuaState? previousRunState;

    LuaState? state;
    LuaState? starting;
    Exception? failure;

    public static ScriptHost Current => Runtime.Current.Service<ScriptHost>();

    /// <summary>Where module files and scripts come from; the game's script bundle unless a runner says otherwise before the first script.</summary>
    public IScriptFiles Files { get; set; } = new BundleScriptFiles();

    public ScriptSettings Settings { get; } = new();

    /// <summary>The shared state; throws when it could not be made.</summary>
    public LuaState State
    {
        get
        {
            if (state is not null) return state;
            // A script run during registration asks again: it gets the state being set up.
            if (starting is not null) return starting;
            if (failure is not null) throw new InvalidOperationException($"the script host failed to start: {failure.Message}", failure);
            Create();
            return state!;
        }
    }

    static void WriteToEngineLog(LuaLogLevel level, string line)
    {
        switch (level)
        {
            case LuaLogLevel.Error: Log.Error(line); break;
            case LuaLogLevel.Warning: Log.Warning(line); break;
            default: Log.Info(line); break;
        }
    }

    void Create()
    {
        try
        {
            // The scripts' print and the binding layer's own lines go to the engine log.
            LuaLog.Handler = WriteToEngineLog;
            LuaBehaviour.LuaScriptLoader.Initialize(Files);
            previousRunState?.Dispose();
            starting = new LuaState(Settings.MemoryLimitBytes);
            previousRunState = starting;
            LuaBinder.Bind(starting);
            state = starting;
        }
        catch (Exception error)
        {
            failure = error;
            CrashReport.LogException(error, null);
            throw new InvalidOperationException($"the script host failed to start: {error.Message}", error);
        }
        finally
        {
            starting = null;
        }
    }
}
