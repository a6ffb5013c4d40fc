namespace Velquor.Engine.Lua;

/// <summary>
/// Where <c>require</c> reads module files from. The host installs its subclass as
/// <see cref="Current"/> before it creates the state.
/// </summary>
public abstract class LuaFileSource
{
    /// <summary>The source that every state's <c>require</c> reads through; null until one is installed.</summary>
    public static LuaFileSource? Current { get; set; }

    /// <summary>
    /// The bytes of the module file <paramref name="fileName"/> (a module name whose dots became
    /// slashes); throws when there is no such file, with a message that <c>require</c> shows.
    /// </summary>
    public abstract byte[] ReadFile(string fileName);
}
