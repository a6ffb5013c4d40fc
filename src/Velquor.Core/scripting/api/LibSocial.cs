namespace Velquor.Lua;

/// <summary>The script module API.Social.</summary>
public class LibSocial
{
}
