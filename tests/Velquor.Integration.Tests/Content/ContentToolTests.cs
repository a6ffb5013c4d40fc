/*
 * Exercises the content tool from source folder to finished bundles: publishing and serving an
 * update to a real loader, repeatable builds, enciphered scripts, unshipped bundles and refused
 * definitions. The tests reuse the source folders that ContentVersions wrote under the test's root
 * and compare against the sets it built from them. Some go through CommandLine.Run, as a user of
 * the tool would, while others call ContentSource.Read and ContentBuilder.Build directly to look
 * at the result in memory.
 */
using Velquor.Content;

namespace Velquor.Integration.Tests.Content;

public class ContentToolTests : ContentTest
{
    /// <summary>
    /// Covers the whole path: publish writes a folder, ContentServer serves it, and the loader
    /// installs from it over the shipped 137.0.
    /// </summary>
    [Fact]
    public void TheToolsServerServesAnUpdateToTheLoader()
    {
        InstallShipped();
        var output = new StringWriter();
        // The experiment and the offer end up in the version set: "3" becomes its first line and
        // "137.1=100" the line "137.1", tab, "100", as the installed VERSION_SET shows below.
        Assert.Equal(0, CommandLine.Run(["publish", "--content", Path.Join(Tree, "..", "sources", "src-137.1"), "--content-version", "137.1",
            "--out", Path.Join(Tree, "..", "served"), "--experiment", "3", "--offer", "137.1=100"], output));
        // One server plays both roles, version server and content server, so its address is passed
        // twice.
        using var server = ContentServer.Start(Path.Join(Tree, "..", "served"));
        var game = Game.Start(DataFolder, StreamingArea, [server.BaseAddress], [server.BaseAddress]);
        game.RunUntilSettled();
        // The loader settles on the update dialog and installs nothing until the player agrees.
        game.Press(game.Loader.ContinueUpdate);

        Assert.True(game.HandedOver, string.Join("\n", game.Errors));
        Assert.Equal("137.1", File.ReadAllText(Path.Join(Installed, "VERSION")));
        Assert.Equal("3\n137.1\t100\n", File.ReadAllText(Path.Join(Installed, "VERSION_SET")));
        Assert.Equal(Versions.Minor1["common"], File.ReadAllBytes(Path.Join(Installed, "common")));
    }

    /// <summary>
    /// The base class already built Shipped from this folder, so this is a second build of
    /// unchanged input. If output varied between builds, unchanged bundles would look changed to
    /// the loader.
    /// </summary>
    [Fact]
    public void TheSameSourcesBuildTheSameBytes()
    {
        string sources = Path.Join(Tree, "..", "sources", "src-137.0");
        var again = ContentBuilder.Build(ContentSource.Read(sources, kPlatform), kPlatform);

        // The names are compared first, in order; the check below walks only the new set and would
        // miss a file that it lacks.
        Assert.Equal(Versions.Shipped.Files.Select(f => f.Key), again.Files.Select(f => f.Key));
        Assert.All(again.Files, file => Assert.Equal(Versions.Shipped[file.Key], file.Value));
    }

    /// <summary>
    /// Also pins the renaming of scripts: the source lua/Printerr.lua becomes the asset
    /// Assets/LuaRoot/Printerr.lua.txt.
    /// </summary>
    [Fact]
    public void TheBuiltScriptBundleDeciphersToTheScripts()
    {
        var bundle = Velquor.Engine.AssetBundle.LoadFromMemory(Crypto.Decrypt(Versions.Shipped[Loader.kScriptBundle]));

        Assert.NotNull(bundle);
        Assert.Equal(["Assets/LuaRoot/Printerr.lua.txt"], bundle.GetAllAssetNames());
        Assert.Equal("return {}", bundle.LoadAsset<Velquor.Engine.TextAsset>("Assets/LuaRoot/Printerr.lua.txt")!.Text);
    }

    [Fact]
    public void ABundleThatDoesNotShipIsLeftOutOfTheStreamingAreaButListedInTheManifest()
    {
        string sources = Path.Join(Tree, "..", "sources", "src-137.0");
        // Replaces the definition of the shipped sources: "ui_scene" and "gone" are no longer
        // defined, and "later" is defined but not shipped.
        File.WriteAllText(Path.Join(sources, ContentSource.kDefinitionFile), """{"bundles":[{"name":"common","assets":["Assets/Common"]},{"name":"later","assets":["Assets/Gone"],"shipped":false}]}""");
        Directory.Delete(Path.Join(sources, ContentSource.kScriptFolder), recursive: true);

        Assert.Equal(0, CommandLine.Run(["build", "--content", sources, "--streaming-area", StreamingArea], new StringWriter()));

        string built = Path.Join(StreamingArea, Loader.kAssetBundlesDir, kPlatform);
        // The folder held ui_scene and gone from the base constructor, so the exact list also
        // shows that a build removes bundles that are no longer defined. Ordinal order puts
        // capitals first.
        Assert.Equal(["CHECKSUM", "Linux", "common", "luaroot"], Directory.GetFiles(built).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.DoesNotContain("later", File.ReadAllText(Path.Join(built, Loader.kChecksumFile)));
        var manifest = Velquor.Engine.AssetBundle.LoadFromFile(Path.Join(built, kPlatform))!.LoadAsset<Velquor.Engine.AssetBundleManifest>(Loader.kManifestName)!;
        // The script bundle is in the manifest although the definition does not name it; the
        // builder adds it.
        Assert.Equal(["common", "later", Loader.kScriptBundle], manifest.GetAllAssetBundles());
        // Without scripts the script bundle is an empty one.
        Assert.Empty(Velquor.Engine.AssetBundle.LoadFromMemory(Crypto.Decrypt(File.ReadAllBytes(Path.Join(built, Loader.kScriptBundle))))!.GetAllAssetNames());
    }

    /// <summary>
    /// Each row breaks one rule and gives the part of the message that identifies the culprit. In
    /// the overlap row, bundle "a" takes the folder Assets/Common and "b" names greeting.txt inside
    /// it, so the clash is found per file and reported against the later bundle.
    /// </summary>
    [Theory]
    [InlineData("""{"bundles":[{"name":"Common","assets":["Assets/Common"]}]}""", "bundle \"Common\": field \"name\"")]
    [InlineData("""{"bundles":[{"name":"version","assets":["Assets/Common"]}]}""", "bundle \"version\": field \"name\": \"version\" is reserved")]
    [InlineData("""{"bundles":[{"name":"luaroot","assets":["Assets/Common"]}]}""", "field \"name\": \"luaroot\" is reserved")]
    [InlineData("""{"bundles":[{"assets":["Assets/Common"]}]}""", "bundle #0: field \"name\" is missing")]
    [InlineData("""{"bundles":[{"name":"a","assets":["Assets/Nowhere"]}]}""", "bundle \"a\": field \"assets\": \"Assets/Nowhere\": no such file or folder")]
    [InlineData("""{"bundles":[{"name":"a","assets":["../outside"]}]}""", "bundle \"a\": field \"assets\": \"../outside\": not a path below the content folder")]
    [InlineData("""{"bundles":[{"name":"a","assets":["lua"]}]}""", "form the script bundle")]
    [InlineData("""{"bundles":[{"name":"a","assets":["Assets/Common"]},{"name":"b","assets":["Assets/Common/greeting.txt"]}]}""", "bundle \"b\": field \"assets\": Assets/Common/greeting.txt is already in bundle \"a\"")]
    [InlineData("""{"bundles":[{"name":"a","assets":["Assets/Common"],"dependencies":["b"]}]}""", "bundle \"a\": field \"dependencies\": no bundle is called \"b\"")]
    [InlineData("""{"bundles":[{"name":"a","assets":["Assets/Common"]},{"name":"a","assets":["Assets/Gone"]}]}""", "bundle \"a\": field \"name\": the bundle is defined twice")]
    [InlineData("""{"bundles":[{"name":"a","assets":["Assets/Common"]}""", "bundles.json: not valid JSON")]
    [InlineData("""{"bundles":[{"name":"a","assets":["Assets/Broken"]}]}""", "broken.json: not valid JSON")]
    [InlineData("""{"bundles":[{"name":"a","assets":["Assets/Fake"]}]}""", "fake.png: not a PNG image")]
    [InlineData("""{"bundles":[{"name":"a","assets":["Assets/Common"],"shipped":"no"}]}""", "bundle \"a\": field \"shipped\" is not true or false")]
    public void ABadSourceIsRefusedWithAMessageNamingTheFileTheObjectAndTheField(string definition, string message)
    {
        // The broken JSON and the fake image are written for every row but matter only where a
        // definition names their folders, because assets outside the bundles are not checked.
        string sources = Path.Join(Tree, "..", "sources", "src-137.0");
        Directory.CreateDirectory(Path.Join(sources, "Assets/Broken"));
        File.WriteAllText(Path.Join(sources, "Assets/Broken/broken.json"), "{\"objects\": [");
        Directory.CreateDirectory(Path.Join(sources, "Assets/Fake"));
        File.WriteAllText(Path.Join(sources, "Assets/Fake/fake.png"), "not an image");
        File.WriteAllText(Path.Join(sources, ContentSource.kDefinitionFile), definition);

        var error = Assert.Throws<ContentError>(() => ContentSource.Read(sources, kPlatform));
        Assert.Contains(message, error.Message);
        var output = new StringWriter();
        // The command line lets the same error through as an exception instead of turning it into
        // an exit code.
        Assert.Throws<ContentError>(() => CommandLine.Run(["build", "--content", sources, "--streaming-area", StreamingArea], output));
    }
}
