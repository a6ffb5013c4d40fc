/*
 * Exercises scene changes on installed content: which bundles a change loads, keeps and releases,
 * what is on screen meanwhile, and how a refused or failed change leaves the loader. Several tests
 * make one change to set up a state and judge a second one against it. Change returns when the
 * loader has finished or waits at a dialog, so checks can follow it directly. SceneNames and
 * LoadedBundle read static engine state, not the game variable a test holds.
 */
using Velquor.Engine;
using Velquor.Integration.Tests.Content;

namespace Velquor.Integration.Tests.Scenes;

public class SceneChangeTests : SceneTest
{
    [Fact]
    public void TheFirstChangeLoadsTheSceneFromTheShippedBundlesWithTheProgressDisplayAndNoAnimation()
    {
        var game = StartHandedOver();
        var seen = new HashSet<string>();
        // Samples at the end of each frame, because the progress bar is hidden again by the time
        // Change returns.
        game.Runtime.Hooks.FrameEnd.Add(() =>
        {
            foreach (var shown in new[] { game.ProgressBar, game.Loader.loadingIntro!, game.Loader.loadingIdle!, game.Loader.loadingOutro! })
                if (shown.ActiveSelf) seen.Add(shown.Name);
        });

        Change(game, "First");

        Assert.Empty(game.Errors);
        Assert.Equal(["First"], SceneNames());
        Assert.NotNull(game.Runtime.Scenes.Find("Hero"));
        Assert.True(game.Loader.IsFirstSceneLoaded);
        Assert.Equal(["ProgressBar"], seen);
        Assert.False(game.ProgressBar.ActiveSelf);
        Assert.Equal((1f, "load complete"), (game.Loader.ProgressFill, game.Loader.MessageText));
        // The companions of the packed atlases went with the packing.
        Assert.Equal(new HashSet<string> { "shared", "atlas_a", "atlas_b", "first_scene" }, game.Loader.LoadedBundleNames.ToHashSet());
        Assert.Equal(["First"], game.Loader.LoadedSceneNames);
    }

    [Fact]
    public void AnInstalledCopyIsLoadedBeforeTheShippedOne()
    {
        // This start installs the shipped 137.0 and the next one updates the installed copy to
        // 137.1, while the streaming area keeps 137.0. The greeting then tells them apart: "shared
        // v0" is the shipped bundle, "shared v1" the installed one.
        StartHandedOver();
        var set = new VersionSet();
        Assert.True(set.Parse("1\n137.1\t100\n"));
        Velquor.Content.ServerTree.PublishVersionSet(Tree, SceneContent.kPlatform, set);
        // This start waits for the player to accept the update, so it cannot use StartHandedOver,
        // which expects the handover as soon as the game settles.
        var updating = Game.Start(DataFolder, StreamingArea, [A.BaseAddress], [A.BaseAddress]);
        updating.RunUntilSettled();
        updating.Press(updating.Loader.ContinueUpdate);
        Assert.True(updating.HandedOver, string.Join("\n", updating.Errors));

        var game = StartHandedOver();
        Change(game, "Second");

        Assert.Equal("shared v1", LoadedBundle("shared").LoadAsset<TextAsset>("Assets/Shared/greeting.txt")!.Text);
    }

    [Fact]
    public void ARequestDuringAChangeIsDroppedAndTheNextChangeKeepsWhatItNeedsAndReleasesTheRest()
    {
        var game = StartHandedOver();
        game.Loader.LoadScene("First");
        // No frame runs between the two requests, so this one meets a change that is still open.
        game.Loader.LoadScene("Second");
        RunUntilChanged(game);
        Assert.Equal(["First"], SceneNames());
        // Holding the objects lets the checks below tell a bundle that was kept from one unloaded
        // and loaded again under the same name.
        var shared = LoadedBundle("shared");
        var firstBundle = LoadedBundle("first_scene");

        var intro = game.Loader.loadingIntro!;
        var idle = game.Loader.loadingIdle!;
        var outro = game.Loader.loadingOutro!;
        // Real times at which each animation object was visible at a frame's end; the first and
        // last entries bound the time it was shown.
        var shownAt = new Dictionary<string, List<double>>();
        game.Runtime.Hooks.FrameEnd.Add(() =>
        {
            foreach (var shown in new[] { intro, idle, outro })
                if (shown.ActiveSelf) (shownAt.TryGetValue(shown.Name, out var times) ? times : shownAt[shown.Name] = new()).Add(Time.RealtimeSinceStartup);
        });
        // The game's time scale does not stretch the loading animation.
        game.Runtime.Clock.TimeScale = 0.1f;
        Change(game, "Second");

        Assert.Empty(game.Errors);
        Assert.Equal(["Second"], SceneNames());
        Assert.NotNull(game.Runtime.Scenes.Find("Place"));
        // Second's scene file has a root object of this name, so null means it was removed, not
        // that it was never there.
        Assert.Null(game.Runtime.Scenes.Find("EventSystem"));
        Assert.Equal(["shared", "second_scene"], game.Loader.LoadedBundleNames);
        Assert.Same(shared, LoadedBundle("shared"));
        Assert.True(firstBundle.IsDestroyed);
        Assert.All([intro, idle, outro], shown => Assert.False(shown.ActiveSelf));
        double Span(string name) => shownAt[name][^1] - shownAt[name][0];
        // With a kAnimationTime of 0.5 the span must lie between 0.45 and 0.55 s; an animation
        // slowed by the time scale of 0.1 would take about 5 s.
        Assert.InRange(Span("LoadingIntro"), kAnimationTime - 0.05, kAnimationTime + 0.05);
        Assert.InRange(Span("LoadingOutro"), kAnimationTime - 0.05, kAnimationTime + 0.05);
        // Idle must appear later than the intro and still be visible when the outro first shows,
        // so the screen is not bare at that switch.
        Assert.True(shownAt["LoadingIdle"][0] > shownAt["LoadingIntro"][0] && shownAt["LoadingIdle"][^1] >= shownAt["LoadingOutro"][0]);

        Change(game, "First");
        Assert.Equal(["First"], SceneNames());
    }

    [Fact]
    public void UnloadingTheOldSceneEmptiesThePoolAndTheMarkerCache()
    {
        var game = StartHandedOver();
        Change(game, "First");
        var template = SceneObject.CreateTemplate("Arrow");
        var copy = ObjectPool.Instantiate(template);
        copy.SetActive(false);
        ObjectPool.Recycle(template, copy);
        var holder = new SceneObject("Holder");
        // The holder and its Marker child outlive the scene change, so the failed lookup at the
        // end cannot be put down to a destroyed object.
        SceneObject.DontDestroyOnLoad(holder);
        new SceneObject("Marker").Transform.SetParent(holder.Transform);
        Assert.NotNull(TransformLookup.Lookup(holder.Transform, "Marker"));
        game.Runtime.Frame(0.02f);
        Assert.NotNull(TransformLookup.Lookup(holder.Transform, "Marker"));

        Change(game, "Second");

        // A pool that still held the recycled copy could hand it out here.
        Assert.NotSame(copy, ObjectPool.Instantiate(template));
        Assert.Null(TransformLookup.Lookup(holder.Transform, "Marker"));
    }

    [Fact]
    public void ASceneTheManifestDoesNotListIsLoadedFromThePackageAndEveryBundleIsReleased()
    {
        var game = StartHandedOver();
        game.Runtime.Scenes.RegisterSource("Menu", _ => new SceneObject("MenuRoot"));
        Change(game, "First");
        Assert.Equal("return {}", PrinterrText(game));
        // The module read just before makes sure the script bundle is loaded. It is checked
        // through its own reference, as the names LoadedBundleNames gives after a change to First
        // do not include it.
        var scripts = LoadedBundle(Loader.kScriptBundle);

        Change(game, "Menu");

        Assert.Empty(game.Errors);
        Assert.Equal(["Menu"], SceneNames());
        Assert.NotNull(game.Runtime.Scenes.Find("MenuRoot"));
        Assert.Empty(game.Loader.LoadedBundleNames);
        Assert.True(scripts.IsDestroyed);
        // The next module read loads and deciphers the script bundle again.
        Assert.Equal("return {}", PrinterrText(game));
    }

    /// <summary>
    /// Asks for the script bundle on each call, so a call after a release loads it again. The
    /// source lua/Printerr.lua is found in it as Assets/LuaRoot/Printerr.lua.txt.
    /// </summary>
    static string PrinterrText(Game game) =>
        game.Loader.LoadScriptBundle().LoadAsset<Velquor.Engine.TextAsset>("Assets/LuaRoot/Printerr.lua.txt")!.Text;

    [Fact]
    public void ASceneFoundNowhereIsRefusedBeforeAnythingChangesAndLaterChangesStillRun()
    {
        var game = StartHandedOver();
        Change(game, "First");

        Change(game, "Nowhere");

        Assert.Contains("scene Nowhere is neither in the content nor built into the application", game.Errors);
        Assert.Equal(["First"], SceneNames());
        Assert.False(game.Loader.loadingIdle!.ActiveSelf);
        Change(game, "Second");
        Assert.Equal(["Second"], SceneNames());
    }

    [Fact]
    public void AChangeWhoseSceneFailsToBuildIsGivenUpAndDoesNotBlockLaterChanges()
    {
        var game = StartHandedOver();
        // The name is registered, so the request passes the check that refuses unknown scenes and
        // fails only when the scene is built.
        game.Runtime.Scenes.RegisterSource("Broken", _ => throw new InvalidDataException("the scene file is cut short"));

        Change(game, "Broken");

        Assert.Contains("scene change to Broken given up", game.Errors);
        Assert.False(game.ProgressBar.ActiveSelf);
        Change(game, "First");
        Assert.Equal(["First"], SceneNames());
    }

    [Fact]
    public void ABundleThatFailsToLoadIsNotStoredAndIsTriedAgain()
    {
        StartHandedOver();
        // The damage is done after a first start has installed the content and still reaches the
        // next game, because a bundle without an installed copy is read from the streaming area.
        string shipped = Path.Join(StreamingArea, Loader.kAssetBundlesDir, SceneContent.kPlatform, "shared");
        byte[] bytes = File.ReadAllBytes(shipped);
        File.WriteAllText(shipped, "not a bundle");
        var game = StartHandedOver();

        Change(game, "Second");

        Assert.Contains("bundle shared cannot be loaded", game.Errors);
        Assert.DoesNotContain("shared", game.Loader.LoadedBundleNames);
        // A change left open here would cause the request for First below to be dropped.
        Assert.False(game.Loader.IsLoadingScene);
        File.WriteAllBytes(shipped, bytes);
        Change(game, "First");
        Assert.Contains("shared", game.Loader.LoadedBundleNames);
        Assert.Equal(["First"], SceneNames());
    }

    [Fact]
    public void AnAdditiveLoadAddsTheSceneAndReportsIt()
    {
        var game = StartHandedOver();
        Change(game, "First");
        var results = new List<bool>();

        game.Loader.LoadSceneAdditive("Second", results.Add);
        game.RunUntil(() => results.Count == 1);
        // Second is already loaded, so the callback runs within this call: both results are there
        // with no further frame, and the scene is not added twice.
        game.Loader.LoadSceneAdditive("Second", results.Add);

        Assert.Equal([true, true], results);
        Assert.Equal(["First", "Second"], SceneNames());
        Assert.Equal(["First", "Second"], game.Loader.LoadedSceneNames);
        Assert.False(game.Loader.IsLoadingScene);
    }
}
