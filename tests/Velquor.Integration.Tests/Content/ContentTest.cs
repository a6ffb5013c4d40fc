using System.Text;
using Velquor.Content;

namespace Velquor.Integration.Tests.Content;

/// <summary>
/// Folders and servers of one test: a data folder, the streaming area with the shipped 137.0, and two mirrors
/// (A and B) that each serve versions and content from one tree holding 137.0, 137.1 and 137.2.
/// </summary>
public abstract class ContentTest : IDisposable
{
    protected const string kPlatform = ContentVersions.kPlatform;
    protected const string kVersionSetPath = "static/VERSION_SET_Linux";

    readonly string root = Directory.CreateTempSubdirectory("velquor-content-").FullName;

    protected ContentTest()
    {
        Versions = new ContentVersions(Path.Join(root, "sources"));
        DataFolder = Path.Join(root, "sandbox", "data");
        StreamingArea = Path.Join(root, "streaming");
        Tree = Path.Join(root, "tree");
        Versions.Shipped.WriteTo(Path.Join(StreamingArea, Loader.kAssetBundlesDir, kPlatform));
        ServerTree.PublishContent(Tree, "137.0", Versions.Shipped);
        ServerTree.PublishContent(Tree, "137.1", Versions.Minor1);
        ServerTree.PublishContent(Tree, "137.2", Versions.Minor2);
        Offer("1\n137.1\t100\n");
        A = new MirrorServer(Tree);
        B = new MirrorServer(Tree);
    }

    protected ContentVersions Versions { get; }
    protected string DataFolder { get; }
    protected string StreamingArea { get; }
    protected string Tree { get; }
    protected MirrorServer A { get; }
    protected MirrorServer B { get; }

    protected string Installed => Path.Join(DataFolder, Loader.kAssetBundlesDir);

    /// <summary>Sets the version set both mirrors hand out.</summary>
    protected void Offer(string versionSetText)
    {
        var set = new VersionSet();
        Assert.True(set.Parse(versionSetText));
        ServerTree.PublishVersionSet(Tree, kPlatform, set);
    }

    protected Game Start(IContentFiles? files = null, int seed = 1) =>
        Game.Start(DataFolder, StreamingArea, [A.BaseAddress, B.BaseAddress], [A.BaseAddress, B.BaseAddress], files, seed);

    protected Game StartOffline() => Game.Start(DataFolder, StreamingArea, [], []);

    /// <summary>The first start, offline: the shipped content installed.</summary>
    protected void InstallShipped()
    {
        var game = StartOffline();
        game.RunUntilSettled();
        Assert.True(game.HandedOver);
    }

    /// <summary>A start that offers <paramref name="versionSetText"/> and completes the update it plans.</summary>
    protected Game UpdateTo(string versionSetText)
    {
        Offer(versionSetText);
        var game = Start();
        game.RunUntilSettled();
        if (game.MinorUpdateDialog.ActiveSelf) game.Press(game.Loader.ContinueUpdate);
        Assert.True(game.HandedOver, string.Join("\n", game.Errors));
        return game;
    }

    /// <summary>What the data folder holds after the first install: the shipped manifest, list and scripts, and 137.0.</summary>
    protected SortedDictionary<string, string> ShippedInstall() => Expect(
        ("AssetBundles/", null),
        ("AssetBundles/Linux", Versions.Shipped[kPlatform]),
        ("AssetBundles/CHECKSUM", Versions.Shipped[Loader.kChecksumFile]),
        ("AssetBundles/luaroot", Versions.Shipped[Loader.kScriptBundle]),
        ("AssetBundles/VERSION", "137.0"u8.ToArray()));

    protected static SortedDictionary<string, string> Expect(params (string Path, byte[]? Bytes)[] entries)
    {
        var expected = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (path, bytes) in entries) expected[path] = bytes is null ? "dir" : FolderSnapshot.Describe(bytes);
        return expected;
    }

    protected static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>The bundle list of a set limited to <paramref name="names"/>, in the set's order.</summary>
    protected static byte[] ListOf(ContentSet set, params string[] names)
    {
        var list = new Checksum();
        Assert.True(list.Parse(Encoding.UTF8.GetString(set[Loader.kChecksumFile])));
        foreach (string name in list.sums!.Keys.ToArray())
        {
            if (names.Contains(name)) continue;
            list.sums.Remove(name);
            list.sizes!.Remove(name);
        }
        return Text(list.Format());
    }

    protected SortedDictionary<string, string> DataFiles() => FolderSnapshot.Of(DataFolder);

    public void Dispose()
    {
        A.Dispose();
        B.Dispose();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
