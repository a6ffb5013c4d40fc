namespace Velquor.Lua;

/// <summary>The script module API.Log.</summary>
public class LibLog
{
}
