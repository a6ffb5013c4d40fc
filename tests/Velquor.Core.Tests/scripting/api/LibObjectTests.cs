/*
 * Runs Lua chunks against the API.Object functions and compares both the values they return and
 * the state of the real scene objects they touch. Objects are built in C#, often as small trees
 * through Child, and handed to the chunk as its variable arguments, so Lua works on the same
 * instances that the assertions inspect. Refusals are checked by the text of the script error.
 * Trailing nils drop out of a returned array, and several tests arrange their results around that.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.Lua;
using Velquor.Lua;

namespace Velquor.Core.Tests.scripting.api;

public class LibObjectTests : ScriptTest
{
    /// <summary>
    /// A component without behaviour of its own. It has an enabled flag but is neither a transform
    /// nor a trigger, which is what the refusal tests need.
    /// </summary>
    sealed class Spinner : Behaviour;

    /// <summary>
    /// The second script adds its object's path and world x to the global "woke" when it wakes, for
    /// example "/Tower@1 ". This records where a copy stood at that moment, not where it ended up.
    /// </summary>
    public LibObjectTests() => Scripts(("empty.lua", "return {}"), ("woke.lua", "local s = {} function s:Awake() woke = (woke or '') .. API.Object.GetHierarchy(self.gameObject) .. '@' .. API.Object.GetPosition(self.gameObject)[1] .. ' ' end return s"));

    /// <summary>Runs Lua with <paramref name="args"/> as its variable arguments and gives the array part of the table it returns.</summary>
    static object?[] Run(string chunk, params object?[] args) => State.DoStringWithArgs(chunk, "test", args)!.ToArray();

    static string Error(string chunk, params object?[] args) => Assert.Throws<LuaScriptException>(() => Run(chunk, args)).Message;

    /// <summary>
    /// The position is local: it is set after the parent, so a child at x 1 under a parent at x 100
    /// stands at 101 in the world. The height stays 0.
    /// </summary>
    static SceneObject Child(SceneObject parent, string name, float x = 0, float z = 0, bool active = true)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(x, 0, z);
        child.SetActive(active);
        return child;
    }

    [Fact]
    public void Hierarchy_paths_and_searches_up_and_down_the_tree()
    {
        var level = new SceneObject("Level");
        var slots = Child(level, "Slots");
        var slot = Child(slots, "Slot3");
        var hidden = Child(level, "Hidden", active: false);
        var buried = Child(hidden, "Buried");

        Assert.Equal(["/Level", "/Level/Slots/Slot3"], Run("local l, s = ... return { API.Object.GetHierarchy(l), API.Object.GetHierarchy(s) }", level, slot));
        // The downward search includes the start object itself and goes to any depth, but finds
        // the inactive branch when the last argument is true and not otherwise. The nils keep
        // their places because a value follows them.
        Assert.Equal([level, null, buried, slot, null, level, level], Run("""
            local level, slot, hidden = ...
            return {
              API.Object.FindChild(level, "Level", false),
              API.Object.FindChild(level, "Buried", false),
              API.Object.FindChild(level, "Buried", true),
              API.Object.FindChild(level, "Slot3", false),
              API.Object.FindParent(slot, "Nowhere", true),
              API.Object.FindParent(slot, "Level", false),
              API.Object.GetParent(API.Object.GetParent(slot)),
            }
            """, level, slot, hidden));
        // "Hidden" is inactive, so the upward search needs the flag too. The object at the end
        // keeps the nil before it from being cut off.
        Assert.Equal([hidden, null, buried], Run("local b = ... return { API.Object.FindParent(b, 'Hidden', true), API.Object.FindParent(b, 'Hidden', false), b }", buried));
        Assert.Null(Run("local l = ... return { API.Object.GetParent(l) }", level).FirstOrDefault());
    }

    /// <summary>
    /// The last child is the first candidate even when inactive, and an earlier one replaces it
    /// when strictly nearer. From (4, 4) the squared distances to A and B are 18 and 2, so B stays;
    /// from (0, 0) they are 2 and 50, so A wins. At equal distance the last child stays. The flag
    /// decides whether inactive earlier children compete.
    /// </summary>
    [Theory]
    [InlineData("one inactive child", new[] { "A:1:1:off" }, 4f, 4f, false, "A")]
    [InlineData("nearer second", new[] { "A:1:1:on", "B:5:5:on" }, 4f, 4f, false, "B")]
    [InlineData("nearer first", new[] { "A:1:1:on", "B:5:5:on" }, 0f, 0f, false, "A")]
    [InlineData("tie keeps the later child", new[] { "A:1:0:on", "B:-1:0:on" }, 0f, 0f, false, "B")]
    [InlineData("inactive others are skipped", new[] { "A:0:0:off", "B:9:9:off", "C:5:5:on" }, 0f, 0f, false, "C")]
    [InlineData("inactive others count when asked", new[] { "A:0:0:off", "B:9:9:off", "C:5:5:on" }, 0f, 0f, true, "A")]
    public void The_nearest_child_on_the_ground_plane_starts_from_the_last_child(string why, string[] children, float x, float y, bool includeInactive, string expected)
    {
        var parent = new SceneObject("Slots");
        parent.Transform.Position = new Vector3(0, 7, 0);
        foreach (var spec in children)
        {
            // A spec reads name, x, z and on or off. The parent stands at x 0 and z 0, so these
            // local values are also the ground position in the world.
            var parts = spec.Split(':');
            Child(parent, parts[0], float.Parse(parts[1]), float.Parse(parts[2]), parts[3] == "on");
        }

        var nearest = (SceneObject)Run("local p, x, y, i = ... return { API.Object.GetNearestChild(p, x, y, i) }", parent, (double)x, (double)y, includeInactive)[0]!;

        // Uses Assert.True for its message, so that a failure names the case.
        Assert.True(expected == nearest.Name, why);
    }

    [Fact]
    public void Copies_keep_the_template_name_sit_under_their_parent_and_wake_where_they_are_placed()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("Tower");
        // The template is switched off, yet its copies must come out active, and it must itself
        // still be off at the end.
        template.SetActive(false);
        template.Transform.Position = new Vector3(1, 0, 0);
        var scripted = template.AddComponent<LuaBehaviour>();
        scripted.scriptText = Script("woke.lua");
        var marker = new SceneObject("Marker");
        marker.Transform.Position = new Vector3(-2, 0, 6);

        // Four ways to place a copy: without a parent it keeps the template's position, x 1; under
        // the parent that becomes a local position, 10 + 1 = 11; explicit coordinates are world
        // values despite the parent; and a marker lends its own world position.
        var copies = Run("""
            local t, p, m = ...
            return { API.Object.Instantiate(t, nil), API.Object.Instantiate(t, p), API.Object.InstantiateAt2(t, p, 3, 0, 4), API.Object.InstantiateAt(t, nil, m) }
            """, template, parent, marker).Cast<SceneObject>().ToArray();

        Assert.All(copies, c => Assert.Equal(("Tower", true), (c.Name, c.ActiveSelf)));
        Assert.Equal([new(1, 0, 0), new(11, 0, 0), new(3, 0, 4), new(-2, 0, 6)], copies.Select(c => c.Transform.Position));
        Assert.Equal([null, parent, parent, null], copies.Select(c => c.Transform.Parent?.SceneObject));
        // The paths and positions are the final ones, so parent and place must be set before the
        // copy wakes. A script that reads its position in Awake depends on that order.
        Assert.Equal("/Tower@1 /Parent/Tower@11 /Parent/Tower@3 /Tower@-2 ", Lua("return { woke }")[0]);
        Assert.False(template.ActiveSelf);
        Assert.Contains("nil", Error("API.Object.Instantiate(nil, nil)"));
    }

    [Fact]
    public void Positions_rotations_and_scale_read_and_write_the_transform()
    {
        // A stands at local (1, 0, 2) and world (101, 0, 2), B at local (3, 0, 4) and world (3, 0,
        // 54). The different parents make a mix-up of local and world values visible.
        var a = Child(new SceneObject("A parent") { Transform = { Position = new Vector3(100, 0, 0) } }, "A", 1, 2);
        var b = Child(new SceneObject("B parent") { Transform = { Position = new Vector3(0, 0, 50) } }, "B", 3, 4);

        // Changing p must not show in q: two calls give two separate tables, so q[1] is still 101.
        var read = Run("local a = ... local p, q = API.Object.GetPosition(a), API.Object.GetPosition(a) p[1] = 0 return { q[1], q[2], q[3], API.Object.GetLocalPosition(a)[3] }", a);
        // Copies B's local position into A's local position, while SetPosition below copies world
        // to world. The results are saved in between because the next write replaces them.
        Run("local a, b = ... API.Object.SetLocalPosition(a, b) return {}", a, b);
        var local = a.Transform.LocalPosition;
        Run("local a, b = ... API.Object.SetPosition(a, b) return {}", a, b);
        var world = a.Transform.Position;
        Run("local a = ... API.Object.SetPosition2(a, 5, 6, 7) return {}", a);
        var set2 = a.Transform.Position;
        Run("local a = ... API.Object.SetLocalPosition2(a, 1, 1, 1) API.Object.SetScale(a, 2, 3, 4) API.Object.SetRotation(a, 0, 90, 0) return {}", a);

        Assert.Equal([101.0, 0.0, 2.0, 2.0], read);
        Assert.Equal(new Vector3(3, 0, 4), local);
        Assert.Equal(new Vector3(3, 0, 54), world);
        Assert.Equal(new Vector3(5, 6, 7), set2);
        Assert.Equal(new Vector3(1, 1, 1), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 3, 4), a.Transform.LocalScale);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.Equal(1f, Math.Abs(Quaternion.Dot(Rotations.FromEuler(0, 90, 0), a.Transform.LocalRotation)), 5);

        // With the parent turned by 30 degrees, a global 45 differs from a local 45, which would
        // end at 75 in the world.
        a.Transform.Parent!.LocalRotation = Rotations.FromEuler(0, 30, 0);
        Run("local a = ... API.Object.SetGlobalRotation(a, 0, 45, 0) return {}", a);
        Assert.Equal(45f, Rotations.ToEuler(a.Transform.Rotation).Y, 3);
    }

    [Fact]
    public void Parents_and_sibling_order_change_with_local_values_kept()
    {
        var root = new SceneObject("Root") { Transform = { Position = new Vector3(10, 0, 0) } };
        var first = Child(root, "First");
        var second = Child(root, "Second");
        var moved = Child(root, "Moved", 2, 0);

        Run("local m = ... API.Object.SetAsFirstSibling(m) return {}", moved);
        // Moving the last child to the front pushes the others from 0 and 1 to 1 and 2. The
        // conversion makes the check independent of the number type Lua hands back.
        Assert.Equal([0, 1, 2], Run("local m, f, s = ... return { API.Object.GetSiblingIndex(m), API.Object.GetSiblingIndex(f), API.Object.GetSiblingIndex(s) }", moved, first, second).Select(Convert.ToInt32));
        Run("local m = ... API.Object.SetAsLastSibling(m) return {}", moved);
        Assert.Equal(2, moved.Transform.SiblingIndex);
        // A fractional index is cut, not rounded: 1.9 gives 1.
        Run("local m = ... API.Object.SetSiblingIndex(m, 1.9) return {}", moved);
        Assert.Equal(1, moved.Transform.SiblingIndex);

        // The local position (2, 0, 0) is kept, so the object jumps in the world: from x 12 under
        // Root to 2 without a parent, and back to 12 under First, which stands at 10.
        Run("local m = ... API.Object.SetParent(m, nil) return {}", moved);
        Assert.Null(moved.Transform.Parent);
        Assert.Equal(new Vector3(2, 0, 0), moved.Transform.Position);
        Run("local m, f = ... API.Object.SetParent(m, f) return {}", moved, first);
        Assert.Equal(new Vector3(12, 0, 0), moved.Transform.Position);
    }

    [Fact]
    public void Active_flags_components_tags_scenes_and_trigger_ids()
    {
        var parent = new SceneObject("Parent");
        var child = Child(parent, "Child");
        child.Tag = "Slot";
        var spinner = child.AddComponent<Spinner>();
        // Switching the parent off separates the two flags: the child is still active itself but
        // not in the hierarchy.
        parent.SetActive(false);
        var trigger = Scripted<Trigger>("Scripted", "empty.lua");
        var under = Child(trigger.SceneObject, "Under");

        // The tag can be read through a component as well as through its object. The trigger's
        // number is passed as a double, the usual form of a Lua number.
        Assert.Equal([true, false, "Slot", "Slot", "Untitled", (double)trigger.Id, trigger.SceneObject], Run("""
            local child, spinner, trigger, id = ...
            return {
              API.Object.GetActiveSelf(child), API.Object.GetActiveInHierarchy(child),
              API.Object.GetTag(child), API.Object.GetTag(spinner), API.Object.GetSceneName(child),
              API.Object.GetTriggerId(trigger), API.Object.GetById(id),
            }
            """, child, spinner, trigger.SceneObject, (double)trigger.Id));

        Run("local c = ... API.Object.SetComponentEnabled(c, 'Spinner', false) return {}", child);
        Assert.False(spinner.Enabled);
        Assert.Contains("Nothing", Error("local c = ... API.Object.SetComponentEnabled(c, 'Nothing', true)", child));
        // The transform is there but cannot be switched on or off this way, so naming it is an
        // error, just like naming a component that is missing.
        Assert.Contains("Transform", Error("local c = ... API.Object.SetComponentEnabled(c, 'Transform', true)", child));
        Assert.Contains("not a scene object", Error("local s = ... API.Object.GetActiveSelf(s)", spinner));
        Assert.Contains("not a scene object", Error("local s = ... API.Object.GetSceneName(s)", spinner));
        // The object sits below the trigger's object, which shows that the lookup does not climb
        // to a parent.
        Assert.Contains("no trigger", Error("local u = ... API.Object.GetTriggerId(u)", under));
        Assert.Contains("nil", Error("API.Object.GetTag(nil)"));

        // The number is taken before the object is destroyed; afterwards the lookup must give nil
        // instead of the dead object.
        int id = trigger.Id;
        EngineObject.DestroyImmediate(trigger.SceneObject);
        Assert.Null(Run("local id = ... return { API.Object.GetById(id) }", (double)id).FirstOrDefault());
    }

    [Fact]
    public void Find_by_name_and_tag_among_active_objects_and_a_new_object_is_active()
    {
        var tagged = new SceneObject("Base") { Tag = "Finish" };
        new SceneObject("Off") { Tag = "Respawn" }.SetActive(false);

        // The two searches for the inactive object come last, so their nils fall off the array and
        // a length of 3 proves that both found nothing.
        var found = Run("return { API.Object.Find('Base'), API.Object.FindWithTag('Finish'), API.Object.NewGameObject(), API.Object.Find('Off'), API.Object.FindWithTag('Respawn') }");

        Assert.Equal([tagged, tagged], found[..2]);
        Assert.True(Assert.IsType<SceneObject>(found[2]).ActiveInHierarchy);
        Assert.Equal(3, found.Length);
    }

    [Fact]
    public void Sorting_goes_to_the_first_active_renderer_below_the_object()
    {
        var root = new SceneObject("Root");
        // The inactive child comes first in sibling order, so the search has to skip it to reach
        // the other renderer.
        var off = Child(root, "Off", active: false);
        var offRenderer = off.AddComponent<MeshRenderer>();
        var on = Child(root, "On").AddComponent<MeshRenderer>();
        var bare = new SceneObject("Bare");

        // Passes the transform in place of the object, and an object without a renderer, which
        // must be ignored without an error.
        Run("local r, b = ... API.Object.SetSortingLayer(r, 'Marks', 7) API.Object.SetSortingLayer(b, 'Marks', 7) return {}", root.Transform, bare);

        Assert.Equal(("Marks", 7), (on.sortingLayerName, on.sortingOrder));
        Assert.Equal(("Default", 0), (offRenderer.sortingLayerName, offRenderer.sortingOrder));
    }

    [Fact]
    public void Destroy_removes_scene_objects_and_components_and_refuses_assets_and_templates()
    {
        var now = new SceneObject("Now");
        var later = new SceneObject("Later");
        var spinner = new SceneObject("Holder").AddComponent<Spinner>();
        var template = SceneObject.CreateTemplate("Template");
        var templatePart = template.AddComponent<Spinner>();
        var asset = new Material("Shared");

        Run("local n, l, s = ... API.Object.Destroy(n) API.Object.Destroy(l, 2) API.Object.Destroy(s) return {}", now, later, spinner);
        Step();
        Assert.Equal((false, true, false), (now.IsAlive(), later.IsAlive(), spinner.IsAlive()));
        Assert.True(spinner.SceneObject.IsAlive());
        // One step has already run; six frames of 0.25 s add 1.5 s, still short of the 2 s delay,
        // and three more bring the total past it.
        Runtime.Frames(6, 0.25f);
        Assert.True(later.IsAlive());
        Runtime.Frames(3, 0.25f);
        Assert.False(later.IsAlive());

        Assert.Contains("asset", Error("local a = ... API.Object.Destroy(a)", asset));
        Assert.Contains("template", Error("local t = ... API.Object.Destroy(t, 1)", template));
        // A component of a template is protected like the template itself, with or without a
        // delay.
        Assert.Contains("template", Error("local t = ... API.Object.Destroy(t)", templatePart));
        // One argument too many fails when the call is matched to the method, so the message names
        // the method and not the object.
        Assert.Contains("invalid arguments to method: Velquor.Lua.LibObject.Destroy", Error("local t = ... API.Object.Destroy(t, 1, 2)", later));
        // The refused calls must have left all three untouched.
        Assert.True(asset.IsAlive() && template.IsAlive() && templatePart.IsAlive());
    }

    [Fact]
    public void A_plain_component_where_a_transform_is_needed_is_refused_and_the_scripted_one_works()
    {
        var trigger = Scripted<Trigger>("Scripted", "empty.lua");
        var spinner = trigger.SceneObject.AddComponent<Spinner>();

        // A scripted component such as the trigger can stand in for its object's transform. The
        // spinner on the very same object cannot, so the kind of component decides, not the object
        // it sits on.
        Assert.Equal("/Scripted", Run("local t = ... return { API.Object.GetHierarchy(t) }", trigger)[0]);
        Assert.Contains("no transform", Error("local s = ... API.Object.GetPosition(s)", spinner));
        Assert.Contains("nil", Error("API.Object.GetPosition(nil)"));
    }
}
