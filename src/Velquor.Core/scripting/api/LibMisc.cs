namespace Velquor.Lua;

/// <summary>The script module API.Misc.</summary>
public class LibMisc
{
}
