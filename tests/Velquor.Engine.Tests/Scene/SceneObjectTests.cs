/*
 * Covers identity and component lookup on SceneObject: unique ids, searches by type, interface or
 * kind name, and refusal of bad arguments. The marker types below give the searches something to
 * tell apart, since Marked alone implements IMarker.
 */
namespace Velquor.Engine.Tests.Scene;

public class SceneObjectTests : EngineTest
{
    interface IMarker;
    sealed class Marked : Behaviour, IMarker;
    sealed class Plain : Behaviour;

    [Fact]
    public void Instance_ids_are_unique_and_non_zero()
    {
        var ids = new HashSet<int>();
        for (int i = 0; i < 100; i++)
        {
            var obj = new SceneObject();
            Assert.True(ids.Add(obj.InstanceId));
            // The object and its transform draw on the same pool of ids, so both go into one set.
            Assert.True(ids.Add(obj.Transform.InstanceId));
        }
        Assert.DoesNotContain(0, ids);
    }

    [Fact]
    public void Component_searches_respect_inactive_objects_and_interfaces()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var marked = child.AddComponent<Marked>();
        root.AddComponent<Plain>();

        Assert.Same(marked, root.GetComponentInChildren<IMarker>());
        Assert.Same(marked, child.GetComponent<IMarker>());
        Assert.NotNull(child.GetComponentInParent<Plain>());
        // This search looks at the object and upwards, so a component on the child isn't seen from
        // the root.
        Assert.Null(root.GetComponentInParent<Marked>());

        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marked>());
        Assert.Same(marked, root.GetComponentInChildren<Marked>(includeInactive: true));
        // The inactive child's own component is skipped unless asked for, but the walk continues
        // up: Plain on the still active root is found either way.
        Assert.Null(child.GetComponentInParent<Marked>());
        Assert.Same(marked, child.GetComponentInParent<Marked>(includeInactive: true));
        Assert.NotNull(child.GetComponentInParent<Plain>());
    }

    [Fact]
    public void Wrong_layer_and_bad_component_type_are_refused_with_the_object_named()
    {
        var obj = new SceneObject("tower");
        // Layers run from 0 to 31, so 32 is the first value past the end.
        var layer = Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = 32);
        Assert.Contains("tower", layer.Message);
        var type = Assert.Throws<ArgumentException>(() => obj.AddComponent(typeof(string)));
        Assert.Contains("tower", type.Message);
    }

    [Fact]
    public void A_component_is_found_by_its_own_kind_name_short_or_full_but_not_by_a_base_kind()
    {
        var obj = new SceneObject("holder");
        var plain = obj.AddComponent<Plain>();
        var marked = obj.AddComponent<Marked>();

        Assert.Same(marked, obj.GetComponent(nameof(Marked)));
        Assert.Same(plain, obj.GetComponent(typeof(Plain).FullName!));
        // Both components derive from Behaviour, but name lookup compares just the component's own
        // kind and doesn't climb to base classes.
        Assert.Null(obj.GetComponent(nameof(Behaviour)));
        // The case differs from Marked, and the match is case-sensitive.
        Assert.Null(obj.GetComponent("marked"));
        EngineObject.DestroyImmediate(marked);
        // A destroyed component is no longer found, even though its object lives on.
        Assert.Null(obj.GetComponent(nameof(Marked)));
    }
}
