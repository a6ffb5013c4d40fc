namespace Velquor.Engine.Serialization;

/// <summary>Assets held in memory by name; several assets may share a name if their types differ.</summary>
public sealed class DictionaryAssetResolver : IAssetResolver
{
    readonly Dictionary<string, List<EngineObject>> assets = new(StringComparer.Ordinal);

    /// <summary>Adds <paramref name="asset"/> under its own name.</summary>
    public DictionaryAssetResolver Add(EngineObject asset) => Add(asset?.Name ?? throw new ArgumentNullException(nameof(asset)), asset);

    public DictionaryAssetResolver Add(string name, EngineObject asset)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(asset);
        if (!assets.TryGetValue(name, out var named)) assets[name] = named = new List<EngineObject>();
        named.Add(asset);
        return this;
    }

    public EngineObject? Resolve(string name, Type type)
    {
        if (!assets.TryGetValue(name, out var named)) return null;
        foreach (var asset in named)
            if (type.IsInstanceOfType(asset) && asset.IsAlive()) return asset;
        return null;
    }
}
