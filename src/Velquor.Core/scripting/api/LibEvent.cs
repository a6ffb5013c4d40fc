namespace Velquor.Lua;

/// <summary>The script module API.Event.</summary>
public class LibEvent
{
}
