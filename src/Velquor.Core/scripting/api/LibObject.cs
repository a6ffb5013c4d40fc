namespace Velquor.Lua;

/// <summary>The script module API.Object.</summary>
public class LibObject
{
}
