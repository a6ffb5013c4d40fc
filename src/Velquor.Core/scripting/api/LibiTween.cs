namespace Velquor.Lua;

/// <summary>The script module API.iTween.</summary>
public class LibiTween
{
}
