/*
 * Checks ObjectPool, which keeps a free list per template: Instantiate takes the copy returned
 * last or makes a new one, and Recycle puts a copy back under a key. The key is the very object
 * passed in, so a template and its component have separate lists. The pool does not reset what it
 * hands out. Its lists are shared static state, emptied by a scene load or by Clear.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Core.Tests;

public class ObjectPoolTests : CoreTest
{
    /// <summary>
    /// An empty component that gives the typed overloads something to use as a key.
    /// </summary>
    public sealed class Effect : Behaviour;

    static SceneObject Template(bool active = false)
    {
        var template = SceneObject.CreateTemplate("bolt");
        template.AddComponent<Effect>();
        if (!active) template.SetActive(false);
        return template;
    }

    [Fact]
    public void An_empty_pool_gives_fresh_copies_named_like_the_template_without_parent()
    {
        var template = Template();

        var a = ObjectPool.Instantiate(template);
        var b = ObjectPool.Instantiate(template);

        Assert.NotSame(a, b);
        Assert.All(new[] { a, b }, copy =>
        {
            Assert.Equal("bolt", copy.Name);
            Assert.Null(copy.Transform.Parent);
            Assert.False(copy.ActiveSelf);
            Assert.NotNull(copy.Scene);
        });
    }

    [Fact]
    public void Copies_come_back_last_in_first_out_and_unchanged()
    {
        var template = Template();
        var a = ObjectPool.Instantiate(template);
        var b = ObjectPool.Instantiate(template);
        b.Transform.LocalPosition = new Vector3(4, 5, 6);
        ObjectPool.Recycle(template, a);
        ObjectPool.Recycle(template, b);

        // Taken in reverse order of return, b and then a; after that the list is empty and the
        // next two are new.
        Assert.Same(b, ObjectPool.Instantiate(template));
        Assert.Same(a, ObjectPool.Instantiate(template));
        // The pool leaves the pose alone, so whoever takes a copy must set it.
        Assert.Equal(new Vector3(4, 5, 6), b.Transform.LocalPosition);
        Assert.NotSame(a, ObjectPool.Instantiate(template));
        Assert.NotSame(b, ObjectPool.Instantiate(template));
    }

    [Fact]
    public void The_typed_take_keys_by_the_template_component()
    {
        var template = Template();
        var effect = template.GetComponent<Effect>()!;
        var copy = ObjectPool.Instantiate(effect);
        Assert.Equal("bolt", copy.Name);
        ObjectPool.Recycle(effect, copy);

        // The copy went back under the component, so asking by the template object must miss it,
        // and the next line still finds it.
        Assert.NotSame(copy.SceneObject, ObjectPool.Instantiate(template));
        Assert.Same(copy, ObjectPool.Instantiate(effect));
    }

    [Fact]
    public void A_copy_of_another_kind_is_a_cast_failure()
    {
        var template = Template();
        // Recycle accepts an object of the wrong kind; the error comes only when it is taken out.
        ObjectPool.Recycle(template, template.GetComponent<Effect>()!);

        var error = Assert.Throws<InvalidCastException>(() => ObjectPool.Instantiate(template));
        Assert.Contains("is a Effect, not a SceneObject", error.Message);
    }

    [Fact]
    public void A_scene_unload_forgets_every_free_list()
    {
        var template = Template();
        var kept = ObjectPool.Instantiate(template);
        // Without this the load would destroy the copy, and the test could not tell a forgotten
        // list from a dead copy.
        SceneObject.DontDestroyOnLoad(kept);
        ObjectPool.Recycle(template, kept);
        Runtime.Scenes.RegisterSource("next", _ => { });

        Runtime.Scenes.LoadScene("next");

        Assert.True(kept.IsAlive());
        Assert.NotSame(kept, ObjectPool.Instantiate(template));
    }

    [Fact]
    public void A_copy_destroyed_while_pooled_is_not_handed_out()
    {
        var template = Template();
        var alive = ObjectPool.Instantiate(template);
        var dead = ObjectPool.Instantiate(template);
        ObjectPool.Recycle(template, alive);
        // The destroyed copy lies on top of the list, so the next take must pass over it to reach
        // the living one.
        ObjectPool.Recycle(template, dead);
        EngineObject.DestroyImmediate(dead);

        Assert.Same(alive, ObjectPool.Instantiate(template));
        Assert.True(ObjectPool.Instantiate(template).IsAlive());
    }

    [Fact]
    public void Clear_destroys_the_pooled_copies()
    {
        var template = Template();
        var copy = ObjectPool.Instantiate(template);
        var effect = ObjectPool.Instantiate(template.GetComponent<Effect>()!);
        ObjectPool.Recycle(template, copy);
        ObjectPool.Recycle(template.GetComponent<Effect>()!, effect);

        ObjectPool.Clear();
        // Clear only asks for destruction, so a frame is stepped before the result is checked.
        Step();

        Assert.True(copy.IsDestroyed);
        // A pooled component takes its whole object with it, not just itself.
        Assert.True(effect.SceneObject.IsDestroyed);
        Assert.NotSame(copy, ObjectPool.Instantiate(template));
    }

    // A shot that is taken and returned before the next one drains its template's free list every time.
    [Fact]
    public void A_free_list_drained_and_refilled_again_and_again_allocates_nothing()
    {
        var bolt = Template();
        var spark = Template();
        var (boltCopy, sparkCopy) = (ObjectPool.Instantiate(bolt), ObjectPool.Instantiate(spark));
        ObjectPool.Recycle(bolt, boltCopy);
        ObjectPool.Recycle(spark, sparkCopy);
        // One round trip before measuring, so that first-use costs of taking and returning are not
        // counted.
        ObjectPool.Recycle(bolt, ObjectPool.Instantiate(bolt));

        // Counts this thread only, so work on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Each take empties a list of one and each return refills it. Dropping the emptied
            // list and making a new one would allocate in every round.
            ObjectPool.Recycle(bolt, ObjectPool.Instantiate(bolt));
            ObjectPool.Recycle(spark, ObjectPool.Instantiate(spark));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Same(boltCopy, ObjectPool.Instantiate(bolt));
        Assert.Same(sparkCopy, ObjectPool.Instantiate(spark));
    }
}
