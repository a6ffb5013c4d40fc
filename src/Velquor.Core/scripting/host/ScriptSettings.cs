namespace Velquor;

/// <summary>Limits of the script host, set before the first script runs.</summary>
public sealed class ScriptSettings
{
    /// <summary>The most memory the shared Lua state may hold; a script that asks for more fails with "not enough memory".</summary>
    public long MemoryLimitBytes { get; set; } = 512L * 1024 * 1024;
}
