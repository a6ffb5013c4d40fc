namespace Velquor.Lua;

/// <summary>The script module API.Http.</summary>
public class LibHttp
{
}
