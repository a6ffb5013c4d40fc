namespace Velquor.Lua;

/// <summary>The script module API.Effect.</summary>
public class LibEffect
{
}
