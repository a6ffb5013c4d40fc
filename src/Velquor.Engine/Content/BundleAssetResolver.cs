using Velquor.Engine.Serialization;

namespace Velquor.Engine;

/// <summary>
/// Finds assets by name in the bundles loaded in this run, newest first: a name stands for the asset, in any folder of
/// a bundle (or, for a name with folders in it, in such folders), whose file name is that name followed by an ending
/// its kind is stored with: ".png" for textures,
/// ".asset" for atlases, ".json" for object templates, ".txt" for text assets, ".csv" for text tables, ".wav" or
/// ".ogg" for sounds, a font file or an asset file for fonts, ".asset.json" for every other kind; a field that takes any
/// engine object finds whichever file has the name. Each bundle builds an asset once, so every reference to it shares one object.
/// </summary>
public sealed class BundleAssetResolver : IAssetResolver
{
    /// <summary>One resolver serves every reader: it holds no state of its own.</summary>
    public static BundleAssetResolver Instance { get; } = new();

    BundleAssetResolver()
    {
    }

    public EngineObject? Resolve(string name, Type type)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(type);
        if (name.Length == 0) return null;
        var endings = StoredEndings(type);
        var bundles = AssetBundle.GetAllLoadedAssetBundles();
        for (int b = bundles.Count - 1; b >= 0; b--)
        {
            var bundle = bundles[b];
            foreach (string asset in bundle.GetAllAssetNames())
            {
                var kind = type == typeof(EngineObject) ? StoredKind(asset, name)
                    : endings.Any(ending => IsFile(asset, name, ending)) ? type : null;
                if (kind is null) continue;
                var found = bundle.LoadAsset(asset, kind);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>The kinds stored in files of their own endings; every other kind is stored as an asset file.</summary>
    static readonly (Type Kind, string[] Endings)[] storedKinds =
    [
        (typeof(Texture2D), [".png"]),
        (typeof(AtlasAsset), [BundleAssetDecoders.kAtlasSuffix]),
        (typeof(SceneObject), [".json"]),
        (typeof(TextAsset), [".txt"]),
        (typeof(UI.Font), [BundleAssetDecoders.kAssetSuffix, ".ttf", ".otf", ".ttc"]),
        (typeof(LocalizationTable), [".csv"]),
        (typeof(AudioClip), [".wav", ".ogg"]),
    ];

    /// <summary>The endings of the stored files that an asset of <paramref name="type"/> may come from.</summary>
    public static string[] StoredEndings(Type type)
    {
        foreach (var (kind, endings) in storedKinds)
            if (kind == type) return endings;
        return [BundleAssetDecoders.kAssetSuffix];
    }

    /// <summary>
    /// What <paramref name="asset"/> holds when it is the file of <paramref name="name"/>, for a field that takes any
    /// engine object (an object dictionary's values): an asset file is read as the kind it names, other files as the
    /// kind of their ending; null when the file is not that name's.
    /// </summary>
    static Type? StoredKind(string asset, string name)
    {
        if (IsFile(asset, name, BundleAssetDecoders.kAssetSuffix)) return typeof(EngineObject);
        foreach (var (kind, endings) in storedKinds)
            if (endings.Any(ending => ending != BundleAssetDecoders.kAssetSuffix && IsFile(asset, name, ending))) return kind;
        return null;
    }

    /// <summary>
    /// Whether <paramref name="asset"/> is the file of <paramref name="name"/>: the name and the ending make up its
    /// last path segments, so a name with folders in it ("game/level.lua") picks out the file in that folder.
    /// </summary>
    static bool IsFile(string asset, string name, string ending)
    {
        int start = asset.Length - name.Length - ending.Length;
        if (start < 0 || (start > 0 && asset[start - 1] != '/')) return false;
        var file = asset.AsSpan(start);
        return file.StartsWith(name, StringComparison.OrdinalIgnoreCase) && file.EndsWith(ending, StringComparison.OrdinalIgnoreCase);
    }
}
