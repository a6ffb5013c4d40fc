using Velquor.Engine;
using Velquor.Engine.Serialization;

namespace Velquor;

/// <summary>
/// Resolves the scripts that objects name ("level/intro.lua") from script files, and every other asset through
/// another resolver: for scenes read from a content folder, whose scripts are not in that scene's folder.
/// </summary>
public sealed class ScriptAssetResolver(IAssetResolver assets, IScriptFiles scripts) : IAssetResolver
{
    readonly Dictionary<string, TextAsset> loaded = new(StringComparer.Ordinal);

    public EngineObject? Resolve(string name, Type type)
    {
        if (type != typeof(TextAsset) || !name.EndsWith(ScriptAssetPaths.kSourceSuffix, StringComparison.Ordinal))
            return assets.Resolve(name, type);
        if (loaded.TryGetValue(name, out var known)) return known;
        var bytes = scripts.Read(ScriptAssetPaths.AssetPath(name));
        if (bytes is null) return null;
        var script = new TextAsset(name, bytes);
        loaded[name] = script;
        return script;
    }
}
