namespace Velquor.Lua;

/// <summary>The script module API.Timer.</summary>
public class LibTimer
{
}
