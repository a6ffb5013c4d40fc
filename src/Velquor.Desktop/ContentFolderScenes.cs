using Velquor.Engine;
using Velquor.Engine.Serialization;

namespace Velquor.Desktop;

/// <summary>
/// Scene files read straight from the content folder rather than from bundles: assets from the scene file's own
/// folder tree, scripts from the content's Lua sources, read the way the script bundle is read.
/// </summary>
public static class ContentFolderScenes
{
    const string kLuaFolder = "lua";

    /// <summary>Registers the scene file <paramref name="path"/> under its file name, with the run's scripts read from the content beside it; returns the name.</summary>
    public static string Register(Runtime runtime, string path)
    {
        // The game's own component types, which content names, live in the core assembly.
        TypeRegistry.Current.Register(typeof(Platform).Assembly);
        // The demo components that stand in for level scripts live in this assembly.
        TypeRegistry.Current.Register(typeof(ContentFolderScenes).Assembly);
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var scripts = ScriptHost.Current.Files = new FolderScriptFiles(Path.Join(ContentRoot(folder), kLuaFolder));
        var reader = new ContentReader(new ScriptAssetResolver(new FolderAssetResolver(folder), scripts));
        string name = Path.GetFileNameWithoutExtension(path);
        runtime.Scenes.RegisterSource(name, reader.SceneBuilder(path));
        return name;
    }

    /// <summary>The nearest folder at or above <paramref name="folder"/> that holds the content's Lua folder; the folder itself when none does.</summary>
    static string ContentRoot(string folder)
    {
        for (var at = new DirectoryInfo(folder); at is not null; at = at.Parent)
            if (Directory.Exists(Path.Join(at.FullName, kLuaFolder))) return at.FullName;
        return folder;
    }
}
