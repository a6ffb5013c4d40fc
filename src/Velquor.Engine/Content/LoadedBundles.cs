namespace Velquor.Engine;

/// <summary>The bundles loaded in one run, in load order: what scene loads and asset references by name search.</summary>
internal sealed class LoadedBundles
{
    readonly List<AssetBundle> bundles = new();

    public static LoadedBundles Current => Runtime.Current.Service<LoadedBundles>();

    public IReadOnlyList<AssetBundle> Bundles => bundles;

    public void Add(AssetBundle bundle) => bundles.Add(bundle);

    public void Remove(AssetBundle bundle) => bundles.Remove(bundle);
}
