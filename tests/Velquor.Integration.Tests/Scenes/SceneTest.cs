using Velquor.Content;
using Velquor.Engine;
using Velquor.Integration.Tests.Content;

namespace Velquor.Integration.Tests.Scenes;

/// <summary>
/// Folders and servers of one scene test: a data folder, the streaming area with the shipped 137.0 of
/// <see cref="SceneContent"/>, and two content mirrors (A and B) serving 137.0 and 137.1 in full.
/// </summary>
public abstract class SceneTest : IDisposable
{
    protected const float kAnimationTime = 0.5f;

    readonly string root = Directory.CreateTempSubdirectory("velquor-scenes-").FullName;

    protected SceneTest()
    {
        Content = new SceneContent(Path.Join(root, "sources"));
        DataFolder = Path.Join(root, "data");
        StreamingArea = Path.Join(root, "streaming");
        Tree = Path.Join(root, "tree");
        Content.Shipped.WriteTo(Path.Join(StreamingArea, Loader.kAssetBundlesDir, SceneContent.kPlatform));
        ServerTree.PublishContent(Tree, "137.0", Content.Full);
        ServerTree.PublishContent(Tree, "137.1", Content.Minor1);
        A = new MirrorServer(Tree);
        B = new MirrorServer(Tree);
    }

    protected SceneContent Content { get; }
    protected string DataFolder { get; }
    protected string StreamingArea { get; }
    protected string Tree { get; }
    protected MirrorServer A { get; }
    protected MirrorServer B { get; }

    protected string Installed => Path.Join(DataFolder, Loader.kAssetBundlesDir);

    /// <summary>A start on the installed content (installing the shipped one at the first), with both content mirrors and no version server.</summary>
    protected Game StartHandedOver(IEnumerable<string>? versionUrls = null)
    {
        var game = Game.Start(DataFolder, StreamingArea, versionUrls ?? [], [A.BaseAddress, B.BaseAddress], configure: loader =>
        {
            loader.textureOptQueries = [SceneContent.kAtlasPattern, SceneContent.kBigPattern];
            loader.loadingAnimationTime = kAnimationTime;
        });
        game.RunUntilSettled();
        Assert.True(game.HandedOver, string.Join("\n", game.Errors));
        return game;
    }

    /// <summary>Asks for a scene change and runs until it has ended or waits at a download dialog.</summary>
    protected static void Change(Game game, string scene)
    {
        game.Loader.LoadScene(scene);
        RunUntilChanged(game);
    }

    protected static void RunUntilChanged(Game game) =>
        game.RunUntil(() => !game.Loader.IsLoadingScene || game.DownloadableDialog.ActiveSelf || game.DownloadErrorDialog.ActiveSelf);

    /// <summary>Presses a download dialog's button (a loader operation) and runs until the change ends or a dialog shows again.</summary>
    protected static void Press(Game game, Action button)
    {
        game.DownloadableDialog.SetActive(false);
        game.DownloadErrorDialog.SetActive(false);
        button();
        RunUntilChanged(game);
    }

    protected static IEnumerable<string> SceneNames() => Runtime.Current.Scenes.LoadedScenes.Select(s => s.Name);

    protected static AssetBundle LoadedBundle(string name) => AssetBundle.GetAllLoadedAssetBundles().Single(b => b.Name == name);

    public void Dispose()
    {
        A.Dispose();
        B.Dispose();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
