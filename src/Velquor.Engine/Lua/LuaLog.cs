namespace Velquor.Engine.Lua;

/// <summary>
/// Where the binding layer's own messages go: its debug lines, what scripts <c>print</c>, and
/// LuaJIT's panic text. The engine log hooks <see cref="Handler"/>; until then messages are dropped.
/// </summary>
public static class LuaLog
{
    /// <summary>Receives every message; null drops them. Called on the thread that runs Lua (the main thread), except load-time notes.</summary>
    public static Action<LuaLogLevel, string>? Handler { get; set; }

    public static void Write(LuaLogLevel level, string message) => Handler?.Invoke(level, message);
}
