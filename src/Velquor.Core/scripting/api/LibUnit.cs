namespace Velquor.Lua;

/// <summary>The script module API.Unit.</summary>
public partial class LibUnit
{
}
