namespace Velquor.Lua;

/// <summary>The script module API.Spell.</summary>
public class LibSpell
{
}
