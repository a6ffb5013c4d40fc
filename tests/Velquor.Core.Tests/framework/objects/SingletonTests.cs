/*
 * Pins the life cycle of Singleton<T> through a nested Music component. A lookup either finds a
 * placed instance or makes one that outlives scene loads, and the log lines tell which way was
 * taken. Once the instance in use is destroyed, lookups give null until the runtime starts again.
 * Tests therefore place their objects before the first read of Instance, since that read settles
 * which one is used.
 */
using Velquor.Engine;

namespace Velquor.Core.Tests;

public class SingletonTests : CoreTest
{
    public sealed class Music : Singleton<Music>;

    /// <summary>
    /// The plus sign is how .NET joins a nested type to its outer type in a full name.
    /// </summary>
    const string FullName = "Velquor.Core.Tests.SingletonTests+Music";

    static Music Place(string name) => new SceneObject(name).AddComponent<Music>();

    List<string> Lines(LogLevel level) => Logged.Where(e => e.Level == level).Select(e => e.Message).ToList();

    [Fact]
    public void Without_one_in_the_scenes_it_is_made_and_kept_across_loads()
    {
        var first = Music.Instance;
        var second = Music.Instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal($"(singleton) {FullName}", first.SceneObject.Name);
        Assert.True(Runtime.Scenes.IsKeptAcrossLoads(first.SceneObject));
        // Two reads of Instance leave a single line, so the second came from the stored instance
        // and made nothing.
        Assert.Equal([$"[Singleton] An instance of {FullName} is needed in the scene, so '(singleton) {FullName} (SceneObject)' was created with DontDestroyOnLoad."],
            Lines(LogLevel.Info));
        Runtime.Scenes.LoadScene(NewScene("next"));
        Assert.Same(first, Music.Instance);
    }

    [Fact]
    public void One_placed_in_a_scene_is_used_and_dies_with_its_scene_for_good()
    {
        var placed = Place("music");

        Assert.Same(placed, Music.Instance);
        Assert.False(Runtime.Scenes.IsKeptAcrossLoads(placed.SceneObject));
        Assert.Equal(["[Singleton] Using instance already created: music"], Lines(LogLevel.Info));

        // The next scene brings its own Music, so the null below cannot come from a lack of
        // candidates: losing the instance in use ends the lookups.
        Runtime.Scenes.RegisterSource("next", _ => Place("music again"));
        Runtime.Scenes.LoadScene("next");

        Assert.Null(Music.Instance);
        Assert.Equal([$"[Singleton] Instance '{FullName}' already destroyed on application quit. Won't create again - returning null."], Lines(LogLevel.Warning));
    }

    [Fact]
    public void With_two_in_the_scenes_the_error_is_logged_and_the_first_is_used()
    {
        var first = Place("a");
        var second = Place("b");

        Assert.Same(first, Music.Instance);
        // The duplicate error takes the place of the usual "already created" line, and neither
        // object is marked to survive loads.
        Assert.Equal(["[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it."], Lines(LogLevel.Error));
        Assert.Empty(Lines(LogLevel.Info));
        Assert.False(Runtime.Scenes.IsKeptAcrossLoads(first.SceneObject) || Runtime.Scenes.IsKeptAcrossLoads(second.SceneObject));
    }

    [Fact]
    public void A_surplus_copy_going_away_leaves_the_instance_in_place()
    {
        var first = Place("a");
        var surplus = Place("b");
        Assert.Same(first, Music.Instance);

        // Neither destroyed object is the one in use, so neither may end the lookups. The second
        // is placed after the instance was settled and goes away without ever being returned.
        EngineObject.DestroyImmediate(surplus.SceneObject);
        var unused = Place("never looked up");
        EngineObject.DestroyImmediate(unused.SceneObject);

        Assert.Same(first, Music.Instance);
        Assert.Empty(Lines(LogLevel.Warning));
    }

    [Fact]
    public void Quitting_ends_the_lookups_and_a_fresh_run_starts_clean()
    {
        var made = Music.Instance!;
        Runtime.Quit();

        Assert.True(made.IsDestroyed);
        Assert.Null(Music.Instance);

        // The ended state outlives the destroyed object, and starting the runtime is what clears
        // it.
        Runtime.Start();
        Assert.NotNull(Music.Instance);
    }

    /// <summary>
    /// Registers a scene with nothing in it and returns its name, so a call can sit directly inside
    /// LoadScene.
    /// </summary>
    string NewScene(string name)
    {
        Runtime.Scenes.RegisterSource(name, _ => { });
        return name;
    }
}
