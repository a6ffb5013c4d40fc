namespace Velquor.Lua;

/// <summary>The script module API.UI.</summary>
public class LibUI
{
}
