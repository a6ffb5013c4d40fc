/*
 * Tests how FolderAssetResolver looks up PNG textures below a content folder. A file that is found
 * but cannot be decoded raises a ContentException, while a name that fits no file gives null. Each
 * test case writes its files into its own temporary folder, which Dispose deletes, and the last
 * test sends the same failure through a whole scene load.
 */
using Velquor.Engine.Serialization;
using Velquor.Engine.Tests.Fixtures;

namespace Velquor.Engine.Tests.Serialization;

/// <summary>Asset files of a content folder that cannot be loaded give a content error naming the file, never a crash.</summary>
public class FolderAssetResolverTests : EngineTest, IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("velquor-folder-assets-").FullName;

    /// <summary>
    /// A 4 by 4 RGBA image needs 64 bytes. The PNG signature and header chunk take 33 bytes, so
    /// keeping 40 cuts the file inside the following chunk.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "cut", PngEncoder.Encode(4, 4, new byte[64])[..40], "the file ends inside a chunk" },
        { "huge", Fixture.Read(Fixture.kPngHugeRgba16), "pixels are over the limit" },
        { "text", "not a picture"u8.ToArray(), "not a PNG file" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AnUnreadableTextureIsAContentErrorNamingItsFile(string name, byte[] bytes, string why)
    {
        // The file sits in a subfolder but is asked for by its bare name, so the resolver has to
        // search below the root.
        string file = Path.Join(folder, "textures", name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        var resolver = new FolderAssetResolver(folder);

        var error = Assert.Throws<ContentException>(() => resolver.Resolve(name, typeof(Texture2D)));
        Assert.Equal(file, error.File);
        Assert.Contains($"asset {name} cannot be loaded", error.Message);
        Assert.Contains(why, error.Message);
    }

    [Theory]
    [InlineData("bad\0name")]
    [InlineData("*")]
    [InlineData("gra?s")]
    public void ANameNoFileCanHaveIsNotFound(string name)
    {
        // Used as search patterns, "*" and "gra?s" would both match this valid file, so a null
        // result shows that names are taken literally.
        File.WriteAllBytes(Path.Join(folder, "grass.png"), PngEncoder.Encode(1, 1, [1, 2, 3, 255]));

        Assert.Null(new FolderAssetResolver(folder).Resolve(name, typeof(Texture2D)));
    }

    [Fact]
    public void ASceneThatReferencesABadTextureFailsToLoadWithThatContentError()
    {
        File.WriteAllBytes(Path.Join(folder, "grass.png"), Fixture.Read(Fixture.kPngHugeRgba16));
        string scene = Path.Join(folder, "Field.scene.json");
        File.WriteAllText(scene, """{ "objects": [ { "name": "Ground", "components": [ { "type": "Velquor.Engine.MeshRenderer", "fields": { "materials": [ { "asset": "grass" } ] } } ] } ] }""");
        // Registering only stores the builder; the texture is not read until LoadScene runs it,
        // which is where the error appears.
        Runtime.Scenes.RegisterSource("Field", new ContentReader(new FolderAssetResolver(folder)).SceneBuilder(scene));

        var error = Assert.Throws<ContentException>(() => Runtime.Scenes.LoadScene("Field"));
        Assert.Contains("grass.png", error.Message);
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
