/*
 * Checks that scenes stored as JSON in an asset bundle load through the runtime's scenes under
 * their file names. LoadScenes builds a bundle in memory and loads it, which alone makes its
 * scenes available; asynchronous loads then finish as frames run.
 */
using System.Text;

namespace Velquor.Engine.Tests.Scene;

public class BundleScenesTests : EngineTest
{
    static AssetBundle LoadScenes(string name, params (string Path, string Json)[] scenes) =>
        AssetBundle.LoadFromMemory(AssetBundleWriter.Build(name, scenes.Select(s => new KeyValuePair<string, byte[]>(s.Path, Encoding.UTF8.GetBytes(s.Json)))))!;

    [Fact]
    public void ALoadedBundlesSceneLoadsByNameAndNotOnceTheBundleIsUnloaded()
    {
        var bundle = LoadScenes("town_scene", ("Assets/Scenes/Town.scene.json", """{"objects":[{"name":"Well"}]}"""));
        var scenes = Runtime.Scenes;

        Assert.Equal(["Assets/Scenes/Town.scene.json"], bundle.GetAllScenePaths());
        var operation = scenes.LoadSceneAsync("Town");
        // The operation finishes during a frame, so one must run before its result is read.
        Runtime.Frame(0.02f);

        Assert.True(operation.IsDone);
        Assert.Equal("Town", operation.Scene!.Name);
        Assert.NotNull(scenes.Find("Well"));
        bundle.Unload(false);
        // Unloading the bundle withdraws the name, and a further load throws at the call itself
        // instead of returning a failed operation.
        Assert.False(scenes.CanLoad("Town"));
        Assert.Throws<InvalidOperationException>(() => scenes.LoadSceneAsync("Town"));
    }

    [Fact]
    public void ABundleSceneComesBeforeABuiltInOneOfTheSameNameExceptForBuiltInLoads()
    {
        // Both scenes answer to "Menu": a plain load takes the bundle's, and the built-in load
        // reaches this one.
        Runtime.Scenes.RegisterSource("Menu", _ => new SceneObject("Built in"));
        LoadScenes("menu_scene", ("Menu.scene.json", """{"objects":[{"name":"From bundle"}]}"""));

        Runtime.Scenes.LoadScene("Menu");
        Assert.NotNull(Runtime.Scenes.Find("From bundle"));

        Runtime.Scenes.LoadBuiltInSceneAsync("Menu", LoadSceneMode.Additive);
        Runtime.Frame(0.02f);
        Assert.NotNull(Runtime.Scenes.Find("Built in"));
        // The additive load left the bundle's scene open, so both count.
        Assert.Equal(2, Runtime.Scenes.SceneCount);
    }

    [Fact]
    public void ASceneThatCannotBeBuiltFailsItsOperationWithoutStoppingTheFrameLoop()
    {
        // The JSON itself is well formed; building fails on the unknown component type, when the
        // object is already named.
        LoadScenes("broken_scene", ("Broken.scene.json", """{"objects":[{"name":"Half","components":[{"type":"NoSuchComponent"}]}]}"""));

        var operation = Runtime.Scenes.LoadSceneAsync("Broken");
        Runtime.Frames(2, 0.02f);

        Assert.True(operation.IsDone);
        Assert.True(operation.Failed);
        Assert.Null(operation.Scene);
        Assert.Contains(Logged, entry => entry.Level == LogLevel.Exception && entry.Message.Contains("NoSuchComponent"));
        // The object whose component failed must not stay behind in the runtime.
        Assert.Null(Runtime.Scenes.Find("Half"));
    }

    [Theory]
    [InlineData("Assets/Scenes/Town.scene.json", "Town")]
    [InlineData("Battle.scene.json", "Battle")]
    [InlineData("a/b.c.scene.json", "b.c")]
    public void ASceneIsNamedAfterItsFile(string path, string scene)
    {
        // Only the folders and the .scene.json ending are dropped, so a dot inside the name stays:
        // a/b.c.scene.json gives b.c.
        Assert.Equal(scene, AssetBundle.SceneNameOf(path));
    }
}
