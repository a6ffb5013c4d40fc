using System.Text;
using Velquor.Engine;

namespace Velquor.Bench.Scripting;

/// <summary>Scripts given as text, served to the script host as the files of the script bundle.</summary>
sealed class BenchScripts(Dictionary<string, string> sources) : IScriptFiles
{
    public byte[]? Read(string assetPath)
    {
        var source = ScriptAssetPaths.SourcePath(assetPath);
        return source is not null && sources.TryGetValue(source, out var text) ? Encoding.UTF8.GetBytes(text) : null;
    }

    /// <summary>A fresh run whose scripts are <paramref name="sources"/> (paths below the Lua folder) and an empty "Printerr".</summary>
    public static Runtime Start(Dictionary<string, string> sources)
    {
        var runtime = Runtime.Start();
        sources.TryAdd("Printerr.lua", "");
        ScriptHost.Current.Files = new BenchScripts(sources);
        return runtime;
    }

    public static TextAsset Asset(string path, Dictionary<string, string> sources) => new(path, Encoding.UTF8.GetBytes(sources[path]));
}
