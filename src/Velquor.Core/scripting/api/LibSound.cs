namespace Velquor.Lua;

/// <summary>The script module API.Sound.</summary>
public class LibSound
{
}
