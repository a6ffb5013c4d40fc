namespace Velquor.Engine.Lua;

/// <summary>How much a message of the binding layer or of the scripts matters.</summary>
public enum LuaLogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
