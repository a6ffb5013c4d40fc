using Velquor.Engine;
using Velquor.Engine.Serialization;
using Velquor.Lua;

namespace Velquor.Desktop.Tests;

/// <summary>The scripted map (content/maps/scripted_map.json) loaded in this process with its content scripts, as the desktop opens it.</summary>
public static class ScriptedMapScene
{
    public static readonly string File = RepositoryFiles.Find("content/maps/scripted_map.json");

    /// <summary>The progress file the level script keeps in the data folder.</summary>
    public const string ProgressFile = "scripted_map_progress.txt";

    /// <summary>Starts a fresh runtime whose data folder is <paramref name="dataFolder"/> and loads the scene into it; its log goes to <paramref name="log"/>.</summary>
    public static Runtime Load(string dataFolder, int width, int height, List<LogEntry>? log = null)
    {
        var runtime = Runtime.Start();
        if (log is not null) runtime.Log.AddSink(log.Add);
        Screen.State.Report(width, height, 96f);
        ApplicationPaths.Current.PersistentDataPath = dataFolder;
        TypeRegistry.Current.Register(typeof(Velquor.Platform).Assembly);
        var scripts = ScriptHost.Current.Files = new FolderScriptFiles(RepositoryFiles.Find("content/lua"));
        var reader = new ContentReader(new ScriptAssetResolver(new FolderAssetResolver(Path.GetDirectoryName(File)!), scripts));
        reader.LoadScene(File, runtime.Scenes.ActiveScene);
        return runtime;
    }

    /// <summary>The digit a group of ten digit objects shows: the name of its one active child, or null.</summary>
    public static string? Shown(string group)
    {
        var holder = Find(group);
        string? shown = null;
        for (int i = 0; i < holder.Transform.ChildCount; i++)
        {
            var digit = holder.Transform.GetChild(i).SceneObject;
            if (!digit.ActiveSelf) continue;
            if (shown is not null) throw new InvalidOperationException($"{group} shows both {shown} and {digit.Name}");
            shown = digit.Name;
        }
        return shown;
    }

    static SceneObject Find(string name) =>
        Runtime.Current.Scenes.Find(name) ?? throw new InvalidOperationException($"the scripted map has no active {name}");
}
