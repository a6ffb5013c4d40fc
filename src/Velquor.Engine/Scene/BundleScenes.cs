using System.Text;
using Velquor.Engine.Serialization;

namespace Velquor.Engine;

/// <summary>
/// The scenes that loaded bundles hold: a bundle's scene file "{name}.scene.json" can be loaded as the scene
/// {name} for as long as the bundle stays loaded. Its objects are read with asset references resolved by name
/// in the loaded bundles.
/// </summary>
internal static class BundleScenes
{
    /// <summary>The builder of the scene called <paramref name="name"/> in the newest loaded bundle that holds one; null when none does.</summary>
    public static Action<Scene>? Find(string name)
    {
        var bundles = AssetBundle.GetAllLoadedAssetBundles();
        for (int b = bundles.Count - 1; b >= 0; b--)
        {
            var bundle = bundles[b];
            foreach (string path in bundle.GetAllScenePaths())
                if (AssetBundle.SceneNameOf(path) == name) return scene => Read(bundle, path, scene);
        }
        return null;
    }

    static void Read(AssetBundle bundle, string path, Scene scene)
    {
        byte[] bytes = bundle.ReadBytes(path) ?? throw new InvalidOperationException($"bundle {bundle.Name} was unloaded before its scene {path} was read");
        new ContentReader(BundleAssetResolver.Instance).ReadScene($"{bundle.Name}/{path}", Encoding.UTF8.GetString(bytes), scene);
    }
}
