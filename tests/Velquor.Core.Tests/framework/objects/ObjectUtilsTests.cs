/*
 * Exercises component lookup, copying and delayed destruction in ObjectUtils against real scene
 * objects. The lookup theory runs the generic and the Type-based form of one search together, then
 * reads what both left in the inherited Errors log. The other tests build a small parent and child
 * tree or a template, call the helper and check the names, parents, positions or lifetime that
 * result. Time moves on through Step, so the delay test depends on the order of its steps and
 * assertions.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Core.Tests;

public class ObjectUtilsTests : CoreTest
{
    public sealed class Health : Behaviour;

    public static TheoryData<string, string> Lookups => new()
    {
        { "object", "missing component: Health" },
        { "component", "missing component: Health" },
        { "children", "missing component in children: Health" },
        { "children of component", "missing component in children: Health" },
        { "parent", "missing component in parent: Health" },
        { "parent of component", "missing component in parent: Health" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_missing_component_gives_null_and_logs_its_short_name_with_the_object(string lookup, string message)
    {
        var obj = new SceneObject("unit");
        var transform = obj.Transform;

        // Both forms run before anything is asserted, so one row leaves two errors. The cast in
        // the first arm makes the first tuple element an object, and "parent of component" is the
        // row that reaches the last arm.
        var (generic, typed) = lookup switch
        {
            "object" => ((object?)ObjectUtils.GetComponent<Health>(obj), ObjectUtils.GetComponent(obj, typeof(Health))),
            "component" => (ObjectUtils.GetComponent<Health>(transform), ObjectUtils.GetComponent(transform, typeof(Health))),
            "children" => (ObjectUtils.GetComponentInChildren<Health>(obj), ObjectUtils.GetComponentInChildren(obj, typeof(Health))),
            "children of component" => (ObjectUtils.GetComponentInChildren<Health>(transform), ObjectUtils.GetComponentInChildren(transform, typeof(Health))),
            "parent" => (ObjectUtils.GetComponentInParent<Health>(obj), ObjectUtils.GetComponentInParent(obj, typeof(Health))),
            _ => (ObjectUtils.GetComponentInParent<Health>(transform), ObjectUtils.GetComponentInParent(transform, typeof(Health))),
        };

        Assert.Null(generic);
        Assert.Null(typed);
        Assert.Equal(2, Errors.Count());
        // The context is the owning scene object even when the search began at its transform.
        Assert.All(Errors, e => Assert.Equal((message, (EngineObject)obj), (e.Message, e.Context!)));
    }

    [Fact]
    public void Lookups_find_components_on_children_and_parents_without_logging()
    {
        var parent = new SceneObject("parent");
        var health = parent.AddComponent<Health>();
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);

        Assert.Same(health, ObjectUtils.GetComponentInParent<Health>(child));
        // Health sits on the parent itself, so this search has to include the object it starts
        // from.
        Assert.Same(health, ObjectUtils.GetComponentInChildren<Health>(parent));
        Assert.Same(health, ObjectUtils.GetComponent(health, typeof(Health)));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_copy_keeps_the_exact_name_and_takes_the_template_pose_relative_to_its_parent()
    {
        var template = SceneObject.CreateTemplate("arrow");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        var health = template.AddComponent<Health>();
        var parent = new SceneObject("quiver");
        parent.Transform.Position = new Vector3(0, 5, 0);

        // The template's local position is kept under the new parent: (1, 0, 0) below (0, 5, 0)
        // ends at (1, 5, 0) in the world.
        var copy = ObjectUtils.Instantiate(template, parent.Transform);
        // Copying a component copies its whole object and returns the matching component of the
        // copy, which is why the result has the template's name and a transform of its own.
        var typed = ObjectUtils.Instantiate(health, null);

        Assert.Equal("arrow", copy.Name);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 5, 0), copy.Transform.Position);
        Assert.Equal("arrow", typed.Name);
        Assert.NotSame(health, typed);
        Assert.Null(typed.Transform.Parent);
    }

    [Fact]
    public void Destroy_waits_its_delay_in_game_time()
    {
        var obj = new SceneObject("short lived");

        ObjectUtils.Destroy(obj, 0.1f);
        // Four steps must fall short of the 0.1 delay and six must pass it. The fifth is left
        // unchecked, so the test does not depend on which side of the limit it lands.
        Step(4);
        Assert.True(obj.IsAlive());
        Step(2);

        Assert.True(obj.IsDestroyed);
    }
}
