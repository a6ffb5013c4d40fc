/*
 * Covers TransformLookup, which turns a marker object below a transform into a position, rotation
 * and scale. The first successful lookup uses up the marker, and later ones are worked out from a
 * cached offset to the marker's parent. The tests call Step between lookups so that the marker is
 * really gone and an answer can come from the cache alone. Child builds the trees, and AssertNear
 * compares positions within a small tolerance because rotation brings rounding.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Core.Tests;

public class TransformLookupTests : CoreTest
{
    static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Set after parenting, so the value is an offset from the parent and not a world position.
        child.Transform.LocalPosition = position;
        return child;
    }

    [Fact]
    public void A_marker_serves_its_first_lookup_and_then_the_cache_follows_its_parent()
    {
        var root = new SceneObject("unit");
        root.Transform.Position = new Vector3(10, 0, 0);
        var a = Child(root, "a", new Vector3(0, 1, 0));
        var b = Child(a, "b", new Vector3(0, 0, 2));
        b.Transform.LocalScale = new Vector3(3, 3, 3);

        var first = TransformLookup.Lookup(root.Transform, "a/b")!;
        Step();
        var second = TransformLookup.Lookup(root.Transform, "a/b")!;
        // Turning the parent swings the cached offset (0, 0, 2) to (2, 0, 0), which moves the
        // result from (10, 1, 2) to (12, 1, 0) although the marker no longer exists.
        a.Transform.LocalRotation = Rotations.AboutUp(90);
        var turned = TransformLookup.Lookup(root.Transform, "a/b")!;

        AssertNear(new Vector3(10, 1, 2), first.position);
        Assert.Equal(new Vector3(3, 3, 3), first.scale);
        Assert.True(b.IsDestroyed);
        AssertNear(first.position, second.position);
        // Two lookups return separate objects even when their values agree.
        Assert.NotSame(first, second);
        AssertNear(new Vector3(12, 1, 0), turned.position);
        Assert.Equal(a.Transform.Rotation, turned.rotation);
    }

    [Fact]
    public void A_path_without_slash_looks_below_the_given_transform()
    {
        var root = new SceneObject("unit");
        Child(root, "muzzle", new Vector3(0, 0, 1));

        AssertNear(new Vector3(0, 0, 1), TransformLookup.Lookup(root.Transform, "muzzle")!.position);
        Assert.Null(TransformLookup.Lookup(root.Transform, ""));
        Assert.Null(TransformLookup.Lookup(root.Transform, null));
    }

    [Fact]
    public void Missing_parents_and_markers_give_null_and_cache_nothing()
    {
        var root = new SceneObject("unit");
        Assert.Null(TransformLookup.Lookup(root.Transform, "nowhere/b"));
        // This miss must not be remembered, or the marker added under the same name below would
        // not be found.
        Assert.Null(TransformLookup.Lookup(root.Transform, "late"));

        Child(root, "late", new Vector3(5, 0, 0));

        AssertNear(new Vector3(5, 0, 0), TransformLookup.Lookup(root.Transform, "late")!.position);
    }

    [Fact]
    public void Each_copy_has_its_own_markers_and_the_cache_empties_on_unload_and_on_request()
    {
        var template = SceneObject.CreateTemplate("unit");
        var marker = SceneObject.CreateTemplate("m");
        marker.Transform.SetParent(template.Transform, worldPositionStays: false);
        marker.Transform.LocalPosition = new Vector3(1, 0, 0);
        var one = SceneObject.Instantiate(template);
        var two = SceneObject.Instantiate(template);

        Assert.NotNull(TransformLookup.Lookup(one.Transform, "m"));
        Assert.NotNull(TransformLookup.Lookup(two.Transform, "m"));
        Step();
        TransformLookup.ClearCache();
        // With the marker used up and the cache empty there is nothing left to answer from. A
        // marker that had survived would be found again here.
        Assert.Null(TransformLookup.Lookup(one.Transform, "m"));

        var three = SceneObject.Instantiate(template);
        // Keeps the root alive through the load, so the null at the end shows that the unload
        // emptied the cache and not that the object went away.
        SceneObject.DontDestroyOnLoad(three);
        Assert.NotNull(TransformLookup.Lookup(three.Transform, "m"));
        Step();
        Runtime.Scenes.RegisterSource("next", _ => { });
        Runtime.Scenes.LoadScene("next");
        Assert.Null(TransformLookup.Lookup(three.Transform, "m"));
    }
}
