/*
 * Takes the checkout's real content through one complete run: it builds all bundles, writes the
 * shipped ones to a streaming folder, publishes the full set to a local mirror and boots the game
 * against both. The test then drives the loader by running frames until a condition holds, so each
 * step relies on the state the step before it left. Its folders lie under one temporary root,
 * which Dispose removes.
 */
using Velquor.Content;
using Velquor.Engine;
using Velquor.Integration.Tests.Content;

namespace Velquor.Integration.Tests.Scenes;

/// <summary>
/// The game's own content (content/ of the checkout) and boot scene: the boot hands over to the menu, and Forest, whose
/// bundle does not ship, is fetched through the boot scene's download dialog and packs both unit atlases.
/// </summary>
public sealed class DemoContentTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("velquor-demo-").FullName;

    /// <summary>
    /// Climbs from the test binary's folder to the nearest ancestor whose content folder holds the
    /// definition file, so the depth of the build output does not matter; throws once no parent is
    /// left.
    /// </summary>
    static string ContentFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "content", ContentSource.kDefinitionFile))) return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException($"no content/{ContentSource.kDefinitionFile} above {AppContext.BaseDirectory}");
        }
    }

    [Fact]
    public void TheBootSceneHandsOverToTheMenuAndItsDownloadDialogBringsForest()
    {
        const string platform = "Linux";
        var source = ContentSource.Read(ContentFolder, platform);
        var full = ContentBuilder.Build(source, platform);
        string streaming = Path.Join(root, "streaming");
        full.Without(source.Bundles.Where(b => !b.Shipped).Select(b => b.Name).ToList()).WriteTo(Path.Join(streaming, Loader.kAssetBundlesDir, platform));
        ServerTree.PublishContent(Path.Join(root, "tree"), "137.0", full);
        using var server = new MirrorServer(Path.Join(root, "tree"));

        var game = Game.Boot(Path.Join(ContentFolder, "boot", "Boot.scene.json"), Path.Join(root, "data"), streaming, [], [server.BaseAddress]);
        game.RunUntil(() => game.Loader.IsFirstSceneLoaded);

        Assert.Empty(game.Errors);
        Assert.True(game.HandedOver);
        Assert.Contains("Menu", game.Runtime.Scenes.LoadedScenes.Select(s => s.Name));

        game.Loader.LoadScene("Forest");
        game.RunUntil(() => game.DownloadableDialog.ActiveSelf);
        // Pressing the scene's own button also covers its wiring to the loader, which calling
        // ContinueDownload directly would bypass.
        game.DownloadableDialog.Transform.Find("ContinueButton")!.SceneObject.GetComponent<Velquor.Engine.UI.Button>()!.Press();
        game.RunUntil(() => !game.Loader.IsLoadingScene);
        game.Runtime.Frame(0.02f);

        Assert.Empty(game.Errors);
        Assert.Equal(["Forest"], game.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
        // The event system kept from the boot scene carries the tick counter that scripts read.
        var ticks = Velquor.Engine.UI.Events.EventSystem.Current!.GetComponent<InputSerializer>()!.Counter;
        long before = ticks.Count;
        game.Runtime.Frame(0.02f);
        Assert.Equal(before + 1, ticks.Count);
        foreach (string unit in new[] { "Soldier", "Bat" })
        {
            var renderer = game.Runtime.Scenes.Find(unit)!.GetComponent<MeshRenderer>()!;
            // Compares references: both units must draw with the loader's one runtime material,
            // not with an equal copy.
            Assert.Same(game.Loader.RuntimeMaterial, renderer.materials[0]);
        }
    }

    public void Dispose()
    {
        // An IOException during cleanup, such as from a file still in use, must not fail the test.
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }
}
