namespace Velquor.Lua;

/// <summary>The script module API.Camera.</summary>
public class LibCamera
{
}
