using Velquor.Engine.Serialization;

namespace Velquor.Engine;

/// <summary>
/// Finds assets by name in the bundles loaded in this run, newest first: a name stands for the asset, in any folder of
/// a bundle, whose file name is that name followed by the ending its kind is stored with: ".png" for textures,
/// ".asset" for atlases, ".json" for object templates, ".txt" for text assets, ".asset.json" for every other kind. Each bundle builds an asset
/// once, so every reference to it shares one object.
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
        string stored = name + StoredEnding(type);
        var bundles = AssetBundle.GetAllLoadedAssetBundles();
        for (int b = bundles.Count - 1; b >= 0; b--)
        {
            var bundle = bundles[b];
            foreach (string asset in bundle.GetAllAssetNames())
            {
                if (!IsFile(asset, stored)) continue;
                var found = bundle.LoadAsset(asset, type);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>The ending of the stored file of an asset of <paramref name="type"/>.</summary>
    public static string StoredEnding(Type type) =>
        type == typeof(Texture2D) ? ".png"
        : type == typeof(AtlasAsset) ? BundleAssetDecoders.kAtlasSuffix
        : type == typeof(SceneObject) ? ".json"
        : type == typeof(TextAsset) ? ".txt"
        : ".asset.json";

    static bool IsFile(string asset, string file)
    {
        int start = asset.LastIndexOf('/') + 1;
        return asset.Length - start == file.Length && asset.AsSpan(start).Equals(file, StringComparison.OrdinalIgnoreCase);
    }
}
