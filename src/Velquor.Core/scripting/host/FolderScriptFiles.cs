namespace Velquor;

/// <summary>
/// Script files read from a content folder's Lua sources ("lua/name.lua" for the asset
/// "Assets/LuaRoot/name.lua.txt"), for scenes opened from the content folder rather than from bundles.
/// </summary>
public sealed class FolderScriptFiles(string luaFolder) : IScriptFiles
{
    readonly string root = Path.GetFullPath(luaFolder);

    public byte[]? Read(string assetPath)
    {
        var relative = ScriptAssetPaths.SourcePath(assetPath);
        if (relative is null) return null;
        var file = Path.GetFullPath(Path.Join(root, relative));
        // Module names come from scripts: a name that climbs out of the folder finds nothing.
        if (!file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return File.Exists(file) ? File.ReadAllBytes(file) : null;
    }
}
