namespace Velquor;

/// <summary>
/// How script sources map to the assets of the script bundle: "lua/a/b.lua" in the content folder is the asset
/// "Assets/LuaRoot/a/b.lua.txt".
/// </summary>
public static class ScriptAssetPaths
{
    public const string kLuaRoot = "Assets/LuaRoot";
    public const string kAssetSuffix = ".lua.txt";
    public const string kSourceSuffix = ".lua";

    /// <summary>The asset path of a source file given by its path below the content folder's Lua folder ('/' separated).</summary>
    public static string AssetPath(string sourcePath) =>
        kLuaRoot + "/" + sourcePath[..^kSourceSuffix.Length] + kAssetSuffix;

    /// <summary>The source path below the Lua folder of an asset path, or null when it is no script asset.</summary>
    public static string? SourcePath(string assetPath)
    {
        const string prefix = kLuaRoot + "/";
        if (!assetPath.StartsWith(prefix, StringComparison.Ordinal) || !assetPath.EndsWith(kAssetSuffix, StringComparison.Ordinal)) return null;
        return assetPath[prefix.Length..^kAssetSuffix.Length] + kSourceSuffix;
    }
}
