/*
 * Checks how BundleAssetResolver finds an asset in the loaded bundles from a short name and a
 * wanted type. Each test builds bundles in memory, loads them and asks the shared resolver
 * instance; loading is enough to make a bundle visible to it, and Unload takes it away again.
 * Names are given without the file ending, the wanted type decides which files can answer, and a
 * bundle loaded later is asked before an earlier one.
 */
using System.Text;

namespace Velquor.Engine.Tests.Content;

public class BundleAssetResolverTests : EngineTest
{
    /// <summary>
    /// All four pixels have the same color, so a test can compare any one of them.
    /// </summary>
    static byte[] Png(Color color)
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixels([color, color, color, color]);
        return PngEncoder.Encode(texture);
    }

    /// <summary>
    /// Builds a bundle of UTF-8 text assets and loads it. The order of the arguments is the order
    /// in which the assets are written.
    /// </summary>
    static AssetBundle Load(string name, params (string Name, string Text)[] texts) =>
        AssetBundle.LoadFromMemory(AssetBundleWriter.Build(name, texts.Select(t => new KeyValuePair<string, byte[]>(t.Name, Encoding.UTF8.GetBytes(t.Text)))))!;

    [Fact]
    public void AnAtlasDrawsTheTextureItNamesFromAnotherLoadedBundle()
    {
        var red = new Color(1f, 0f, 0f);
        // The returned bundle is not kept: loading it already lets the atlas in the other bundle
        // find its texture. The atlas writes "unit.png", with the ending but without the folder
        // "Art".
        AssetBundle.LoadFromMemory(AssetBundleWriter.Build("units_tex", [new("Art/unit.png", Png(red))]));
        var units = Load("units", ("Units/unit_atlas.asset", """{"texture":"unit.png","width":2,"height":2,"regions":[{"name":"all","x":0,"y":0,"width":2,"height":2}]}"""));

        var atlas = BundleAssetResolver.Instance.Resolve("unit_atlas", typeof(AtlasAsset)) as AtlasAsset;

        Assert.NotNull(atlas);
        // Resolving by short name and loading by full name must lead to one shared object, not two
        // atlases.
        Assert.Same(units.LoadAsset<AtlasAsset>("Units/unit_atlas.asset"), atlas);
        Assert.Equal("unit_atlas", atlas.Name);
        // The texture is named after its file without folder and ending: "Art/unit.png" gives
        // "unit".
        Assert.Equal("unit", atlas.Material!.MainTexture!.Name);
        Assert.Equal(red, atlas.Material.MainTexture.GetPixel(1, 1));
    }

    [Fact]
    public void Screens_find_their_materials_styles_texts_and_fonts_in_bundles()
    {
        // A real font file is needed because the test asks the resolved font for a face below.
        string fontFile = Path.Combine(FindContent(), "ui", "fonts", "DejaVuSans.ttf");
        var bundle = AssetBundle.LoadFromMemory(AssetBundleWriter.Build("ui", [
            new("ui/slot_material.asset.json", Encoding.UTF8.GetBytes("""{"type":"Material","name":"slot_material","fields":{"color":[0.5,0.25,0,1]}}""")),
            new("ui/texts.csv", Encoding.UTF8.GetBytes("key,en,ja\nhud/gold,Gold,ゴールド\n")),
            new("Assets/LuaRoot/game/level.lua.txt", Encoding.UTF8.GetBytes("return {}")),
            new("ui/fonts/Face.ttf", File.ReadAllBytes(fontFile)),
            new("ui/fonts/UiFont.asset.json", Encoding.UTF8.GetBytes("""{"type":"Velquor.Engine.UI.Font","name":"UiFont","fields":{"fallbacks":[{"asset":"Face"}]}}""")),
        ]))!;
        var resolver = BundleAssetResolver.Instance;

        var material = resolver.Resolve("slot_material", typeof(Material)) as Material;
        var texts = resolver.Resolve("texts", typeof(LocalizationTable)) as LocalizationTable;
        var font = resolver.Resolve("UiFont", typeof(Velquor.Engine.UI.Font)) as Velquor.Engine.UI.Font;

        Assert.Equal(new Color(0.5f, 0.25f, 0f, 1f), material!.Color);
        Assert.Equal("texts", texts!.Name);
        // The file of UiFont refers to its fallback as the asset "Face", which is found as
        // ui/fonts/Face.ttf in the same bundle.
        Assert.Equal("Face", Assert.Single(font!.fallbacks).Name);
        Assert.NotNull(font.FaceFor('G'));
        Assert.Equal("return {}", (resolver.Resolve("game/level.lua", typeof(TextAsset)) as TextAsset)!.Text);
        // A name may cover trailing folders, but must begin at a folder boundary. "game/level.lua"
        // matches the end of "Assets/LuaRoot/game/level.lua.txt", while "me/level.lua" would start
        // in the middle of "game".
        Assert.Null(resolver.Resolve("me/level.lua", typeof(TextAsset)));
        Assert.Null(resolver.Resolve("slot_material", typeof(SkeletonDataAsset)));
        // Asking for slot_material as the wrong kind may log an error that names it, so only
        // errors about other things fail the test.
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Error && !e.Message.Contains("slot_material"));
        bundle.Unload(true);
    }

    static string FindContent()
    {
        // Walks up from the folder of the test binaries and takes the nearest "content" folder; at
        // the root of the drive Parent is null and the search ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no content folder above the tests");
    }

    [Fact]
    public void EachKindIsFoundByItsOwnEndingOnly()
    {
        Load("mixed",
            ("A/arrow.json", """{"name":"Arrow","components":[{"type":"MeshFilter"}]}"""),
            ("B/arrow.asset.json", """{"type":"SkeletonDataAsset","name":"arrow skeleton","fields":{"scale":0.5}}"""));
        var resolver = BundleAssetResolver.Instance;

        // Both files answer to "arrow", and the wanted type chooses: a SceneObject comes from
        // arrow.json, a SkeletonDataAsset from arrow.asset.json. The names compared below come
        // from inside the JSON, not from the file names.
        var template = resolver.Resolve("arrow", typeof(SceneObject)) as SceneObject;
        var skeleton = resolver.Resolve("arrow", typeof(SkeletonDataAsset)) as SkeletonDataAsset;

        Assert.Equal("Arrow", template!.Name);
        Assert.NotNull(template.GetComponent<MeshFilter>());
        Assert.Equal(("arrow skeleton", 0.5f), (skeleton!.Name, skeleton.scale));
        Assert.Null(resolver.Resolve("arrow", typeof(Texture2D)));
        // A name one letter short at either end must not match, which rules out searching by
        // prefix or by bare suffix.
        Assert.Null(resolver.Resolve("arro", typeof(SceneObject)));
        Assert.Null(resolver.Resolve("rrow", typeof(SceneObject)));
    }

    [Fact]
    public void AnUnloadedBundleNoLongerServesItsAssetsAndTheNewestBundleWins()
    {
        var older = Load("older", ("T/tower.json", """{"name":"Old Tower"}"""));
        var newer = Load("newer", ("T/tower.json", """{"name":"New Tower"}"""));

        Assert.Equal("New Tower", BundleAssetResolver.Instance.Resolve("tower", typeof(SceneObject))!.Name);
        newer.Unload(true);
        // The same question now gets the older bundle's tower, so an earlier answer must not be
        // kept once its bundle is unloaded.
        Assert.Equal("Old Tower", BundleAssetResolver.Instance.Resolve("tower", typeof(SceneObject))!.Name);
        older.Unload(true);
        Assert.Null(BundleAssetResolver.Instance.Resolve("tower", typeof(SceneObject)));
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }
    [Fact]
    public void AFieldOfAnyKindFindsTheFileOfTheNameAsTheKindItHolds()
    {
        var bundle = Load("icons",
            ("Icons/coin.json", """{"name":"Coin","components":[{"type":"MeshFilter"}]}"""),
            ("Icons/gem.asset.json", """{"type":"Material","name":"gem","fields":{"color":[0,1,0,1]}}"""),
            ("Icons/lore.txt", "a tale"));
        var resolver = BundleAssetResolver.Instance;

        // With the base type asked for, the file decides what is built: .json gives a SceneObject,
        // .asset.json the type it names, and .txt a TextAsset. Assert.IsType demands exactly that
        // type.
        var coin = resolver.Resolve("coin", typeof(EngineObject));
        var gem = resolver.Resolve("gem", typeof(EngineObject));

        Assert.Equal("Coin", Assert.IsType<SceneObject>(coin).Name);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), Assert.IsType<Material>(gem).Color);
        Assert.Equal("a tale", Assert.IsType<TextAsset>(resolver.Resolve("lore", typeof(EngineObject))).Text);
        // Loaded for its own kind afterwards, each is the object already built.
        Assert.Same(coin, resolver.Resolve("coin", typeof(SceneObject)));
        Assert.Same(gem, resolver.Resolve("gem", typeof(Material)));
        // That gem is already built as a Material does not make it an answer for another kind.
        Assert.Null(resolver.Resolve("gem", typeof(SkeletonDataAsset)));
        Assert.Null(resolver.Resolve("coi", typeof(EngineObject)));
        bundle.Unload(true);
    }
}
