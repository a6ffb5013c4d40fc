namespace Velquor;

/// <summary>Where the script host reads module files: the text assets of the script bundle, by their path in it.</summary>
public interface IScriptFiles
{
    /// <summary>The bytes of the text asset at <paramref name="assetPath"/> ("Assets/LuaRoot/..."), or null when there is none.</summary>
    byte[]? Read(string assetPath);
}
