using System.Text;

namespace Velquor.Engine.Tests.Content;

public class BundleAssetResolverTests : EngineTest
{
    static byte[] Png(Color color)
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixels([color, color, color, color]);
        return PngEncoder.Encode(texture);
    }

    static AssetBundle Load(string name, params (string Name, string Text)[] texts) =>
        AssetBundle.LoadFromMemory(AssetBundleWriter.Build(name, texts.Select(t => new KeyValuePair<string, byte[]>(t.Name, Encoding.UTF8.GetBytes(t.Text)))))!;

    [Fact]
    public void AnAtlasDrawsTheTextureItNamesFromAnotherLoadedBundle()
    {
        var red = new Color(1f, 0f, 0f);
        AssetBundle.LoadFromMemory(AssetBundleWriter.Build("units_tex", [new("Art/unit.png", Png(red))]));
        var units = Load("units", ("Units/unit_atlas.asset", """{"texture":"unit.png","width":2,"height":2,"regions":[{"name":"all","x":0,"y":0,"width":2,"height":2}]}"""));

        var atlas = BundleAssetResolver.Instance.Resolve("unit_atlas", typeof(AtlasAsset)) as AtlasAsset;

        Assert.NotNull(atlas);
        Assert.Same(units.LoadAsset<AtlasAsset>("Units/unit_atlas.asset"), atlas);
        Assert.Equal("unit_atlas", atlas.Name);
        Assert.Equal("unit", atlas.Material!.MainTexture!.Name);
        Assert.Equal(red, atlas.Material.MainTexture.GetPixel(1, 1));
    }

    [Fact]
    public void EachKindIsFoundByItsOwnEndingOnly()
    {
        Load("mixed",
            ("A/arrow.json", """{"name":"Arrow","components":[{"type":"MeshFilter"}]}"""),
            ("B/arrow.asset.json", """{"type":"SkeletonDataAsset","name":"arrow skeleton","fields":{"scale":0.5}}"""));
        var resolver = BundleAssetResolver.Instance;

        var template = resolver.Resolve("arrow", typeof(SceneObject)) as SceneObject;
        var skeleton = resolver.Resolve("arrow", typeof(SkeletonDataAsset)) as SkeletonDataAsset;

        Assert.Equal("Arrow", template!.Name);
        Assert.NotNull(template.GetComponent<MeshFilter>());
        Assert.Equal(("arrow skeleton", 0.5f), (skeleton!.Name, skeleton.scale));
        Assert.Null(resolver.Resolve("arrow", typeof(Texture2D)));
        Assert.Null(resolver.Resolve("arro", typeof(SceneObject)));
    }

    [Fact]
    public void AnUnloadedBundleNoLongerServesItsAssetsAndTheNewestBundleWins()
    {
        var older = Load("older", ("T/tower.json", """{"name":"Old Tower"}"""));
        var newer = Load("newer", ("T/tower.json", """{"name":"New Tower"}"""));

        Assert.Equal("New Tower", BundleAssetResolver.Instance.Resolve("tower", typeof(SceneObject))!.Name);
        newer.Unload(true);
        Assert.Equal("Old Tower", BundleAssetResolver.Instance.Resolve("tower", typeof(SceneObject))!.Name);
        older.Unload(true);
        Assert.Null(BundleAssetResolver.Instance.Resolve("tower", typeof(SceneObject)));
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }
}
