/*
 * Checks the geometry and hierarchy rules of Transform: turning direction, Euler angles, world and
 * local poses, reparenting and child lookup. Rotations go through floating-point trigonometry, so
 * vectors are compared with AssertNear and its small tolerance instead of exactly. Child builds
 * the trees for the tests that look at names and order.
 */
using System.Numerics;

namespace Velquor.Engine.Tests.Scene;

public class TransformTests : EngineTest
{
    const float Tolerance = 1e-4f;

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Turning_about_up_is_left_handed()
    {
        var obj = new SceneObject("o");
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        // A quarter turn about Y sends +X to -Z and +Z to +X, so Forward, the turned +Z axis,
        // comes out as (1, 0, 0).
        AssertNear(new Vector3(0, 0, -1), obj.Transform.TransformDirection(Vector3.UnitX));
        AssertNear(new Vector3(1, 0, 0), obj.Transform.Forward);
    }

    /// <summary>
    /// Angles are read back in the 0 to 360 form: 270 returns as 270 and not as -90, and 300 not as
    /// -60.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 0f, 300f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var obj = new SceneObject("o");
        obj.Transform.LocalEulerAngles = new Vector3(x, y, z);
        AssertNear(new Vector3(x, y, z), obj.Transform.LocalEulerAngles);
    }

    [Fact]
    public void World_pose_follows_the_parent_and_converts_points_both_ways()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale comes first, then rotation, then translation: (1, 0, 0) becomes (2, 0, 0), turns
        // to (0, 0, -2) and moves by 5 along X to (5, 0, -2).
        AssertNear(new Vector3(5, 0, -2), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));
        AssertNear(new Vector3(2, 2, 2), child.Transform.LossyScale);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_only_when_asked()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(0, 0, 3);
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(1, 0, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1, 0, 0);

        // Keeping the world pose rewrites the local one: (1, 0, 0) seen from a parent at z = 3 is
        // (1, 0, -3).
        a.Transform.SetParent(parent.Transform, worldPositionStays: true);
        // Here the local (1, 0, 0) is kept instead, so the object shifts with its new parent to
        // (1, 0, 3).
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);

        AssertNear(new Vector3(1, 0, 0), a.Transform.Position);
        AssertNear(new Vector3(1, 0, -3), a.Transform.LocalPosition);
        AssertNear(new Vector3(1, 0, 3), b.Transform.Position);
        // A parented object must leave the scene's list of roots.
        Assert.DoesNotContain(a, Runtime.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Finds_children_by_name_and_path_in_sibling_order()
    {
        var root = new SceneObject("root");
        var a = Child(root, "a");
        var first = Child(a, "b");
        Child(a, "b");
        // Two children are called b; the one earlier in sibling order wins.
        Assert.Same(first.Transform, root.Transform.Find("a/b"));
        Assert.Null(root.Transform.Find("a/missing"));
        // A plain name matches direct children alone, so the b under a isn't found from the root.
        Assert.Null(root.Transform.Find("b"));

        // Moves this child behind its namesake, after which the same path leads to the other one.
        first.Transform.SiblingIndex = 1;
        Assert.Equal(1, first.Transform.SiblingIndex);
        Assert.NotSame(first.Transform, root.Transform.Find("a/b"));
    }

    [Fact]
    public void Cannot_parent_under_own_descendant()
    {
        var root = new SceneObject("root");
        var child = Child(root, "c");
        // The link would close a loop in the hierarchy, so it is refused.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
