/*
 * Exercises Runtime.Scenes: loading by registered name, unloading, and finding objects by path,
 * name or tag. A source is a callback that fills the scene being loaded, so tests register one and
 * then load it by name. Each test starts with an active scene called "Untitled", in which new
 * objects land until another scene becomes active. The lookup tests turn on which match wins and
 * on inactive objects being passed over.
 */
namespace Velquor.Engine.Tests.Scene;

public class SceneManagerTests : EngineTest
{
    [Fact]
    public void Single_load_unloads_the_others_but_keeps_objects_marked_to_survive()
    {
        // The callback ignores its scene argument, yet the object ends up among the roots of the
        // level: objects made during a load belong to the scene being loaded.
        Runtime.Scenes.RegisterSource("level", scene => new SceneObject("in level"));
        var kept = new SceneObject("kept");
        SceneObject.DontDestroyOnLoad(kept);
        var lost = new SceneObject("lost");
        var unloaded = new List<string>();
        Runtime.Scenes.SceneUnloaded += s => unloaded.Add(s.Name);

        var level = Runtime.Scenes.LoadScene("level");

        Assert.Same(level, Runtime.Scenes.ActiveScene);
        Assert.True(kept.IsAlive());
        Assert.False(lost.IsAlive());
        // Only the ordinary scene is reported as unloaded; whatever holds the kept object raises
        // no event.
        Assert.Equal(new[] { "Untitled" }, unloaded);
        Assert.Equal("in level", Assert.Single(level.RootObjects).Name);
        Assert.True(Runtime.Scenes.IsKeptAcrossLoads(kept));
    }

    [Fact]
    public void Additive_load_keeps_the_active_scene_and_async_load_completes_next_frame()
    {
        Runtime.Scenes.RegisterSource("hud", scene => new SceneObject("hud root"));
        var first = Runtime.Scenes.ActiveScene;
        var operation = Runtime.Scenes.LoadSceneAsync("hud", LoadSceneMode.Additive);
        // The async load does its work in a later frame, so nothing is done when the call returns.
        Assert.False(operation.IsDone);

        Step();

        Assert.True(operation.IsDone);
        Assert.Same(first, Runtime.Scenes.ActiveScene);
        // The scene active at the start plus the added one; an additive load doesn't take over as
        // active.
        Assert.Equal(2, Runtime.Scenes.SceneCount);
        Assert.Equal("hud root", Runtime.Scenes.Find("hud root")!.Name);
    }

    [Fact]
    public void Unknown_scene_is_refused_with_its_name()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Runtime.Scenes.LoadScene("nowhere"));
        Assert.Contains("nowhere", error.Message);
    }

    [Fact]
    public void Empty_scene_can_be_created_and_unloaded()
    {
        var empty = Runtime.Scenes.CreateScene("TMP_SCENE");
        Assert.Empty(empty.RootObjects);
        Runtime.Scenes.UnloadScene(empty);
        Assert.False(empty.IsLoaded);
        Assert.Null(Runtime.Scenes.FindScene("TMP_SCENE"));
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    [Fact]
    public void A_path_from_the_root_passes_over_a_root_of_that_name_without_the_path_to_the_next_one()
    {
        var first = new SceneObject("Viewer");
        Child(first, "Other");
        var second = new SceneObject("Viewer");
        var units = Child(second, "Units");
        // A nested object that shares the name. A leading slash starts at the roots, so this one
        // must not be matched.
        Child(new SceneObject("Elsewhere"), "Viewer");

        // The first root called Viewer has no Units child, so the search has to go on to the next
        // root of that name instead of giving up.
        Assert.Same(units, Runtime.Scenes.Find("/Viewer/Units"));
        Assert.Same(first, Runtime.Scenes.Find("/Viewer"));
        Assert.Null(Runtime.Scenes.Find("/Units"));
        Assert.Null(Runtime.Scenes.Find("/Viewer/Units/Soldier"));
    }

    [Fact]
    public void A_path_leads_only_to_an_active_object_and_a_plain_name_is_still_searched_everywhere()
    {
        var root = new SceneObject("Viewer");
        var units = Child(root, "Units");
        var model = Child(units, "Big Orc");

        Assert.Same(model, Runtime.Scenes.Find("Big Orc"));
        // Only the root is switched off. Units and Big Orc are still active in themselves but
        // inactive in the hierarchy, and neither kind of search returns them.
        root.SetActive(false);
        Assert.Null(Runtime.Scenes.Find("/Viewer/Units"));
        Assert.Null(Runtime.Scenes.Find("Big Orc"));
    }

    [Fact]
    public void Find_with_tag_gives_the_first_active_tagged_object_across_loaded_scenes()
    {
        var hiddenParent = new SceneObject("hidden parent");
        new SceneObject("under hidden") { Tag = "Respawn" }.Transform.SetParent(hiddenParent.Transform);
        hiddenParent.SetActive(false);
        Runtime.Scenes.RegisterSource("hud", scene => new SceneObject("in hud") { Tag = "Respawn" });
        Runtime.Scenes.LoadScene("hud", LoadSceneMode.Additive);
        // Created after the hud object but in the first scene, which stayed active. It is found
        // first, so the search goes scene by scene and not by age.
        new SceneObject("later in first") { Tag = "Respawn" };

        Assert.Equal("later in first", Runtime.Scenes.FindWithTag("Respawn")!.Name);
        Assert.Null(Runtime.Scenes.FindWithTag("Finish"));
        Assert.Null(Runtime.Scenes.FindWithTag(SceneObject.Untagged));
    }
}
