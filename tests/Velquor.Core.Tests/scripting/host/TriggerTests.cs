/*
 * Checks Trigger, the component that passes engine events to its script's handlers and can be
 * found by an id. The Listener script adds each call it gets, with its arguments, to the global
 * heard, and Heard reads that text back. The tests call the C# handlers directly, so no physics or
 * input has to run. Scripted attaches a registered source to a new object, and Text("t") reaches
 * the script as the name it puts before its notes.
 */
using Velquor.Combat;
using Velquor.Engine;
using Velquor.Lua;

namespace Velquor.Core.Tests.scripting.host;

public class TriggerTests : ScriptTest
{
    /// <summary>
    /// Each call adds "name.handler,arg,arg " to heard. select("#", ...) counts nils too, so a nil
    /// argument is written as "nil" instead of cutting the list short. A 64-bit integer arrives as
    /// cdata whose text ends in LL, which is stripped; the and/or expression keeps only the first
    /// of gsub's two results.
    /// </summary>
    const string Listener = """
        local name = ...
        local s = {}
        local function note(what) return function(self, ...)
          local parts = { name .. "." .. what }
          for i = 1, select("#", ...) do
            local v = select(i, ...)
            parts[#parts + 1] = type(v) == "userdata" and tostring(v) or type(v) == "cdata" and tostring(v):gsub("LL$", "") or tostring(v)
          end
          heard = (heard or "") .. table.concat(parts, ",") .. " "
        end end
        for _, what in ipairs({ "OnMessage", "OnCounterChanged", "OnFocusChanged", "OnCollision", "OnCooldownReset" }) do
          s[what] = note(what)
        end
        return s
        """;

    static string Heard() => (string?)Lua("return { heard }").FirstOrDefault() ?? "";

    [Fact]
    public void Ids_count_from_zero_per_scene_and_an_old_trigger_never_removes_a_new_one()
    {
        Scripts(("empty.lua", "return {}"));
        var first = Runtime.Scenes.CreateScene("First");
        Runtime.Scenes.SetActiveScene(first);
        var a = Scripted<Trigger>("a", "empty.lua");
        var b = Scripted<Trigger>("b", "empty.lua");
        var c = Scripted<Trigger>("c", "empty.lua");
        Assert.Equal([0, 1, 2], new[] { a.Id, b.Id, c.Id });

        // Another active scene starts its own count, so d gets id 0 just as a did.
        Runtime.Scenes.SetActiveScene(Runtime.Scenes.CreateScene("Second"));
        var d = Scripted<Trigger>("d", "empty.lua");
        Assert.Equal(0, d.Id);
        // a has the same id as d but belongs to the first scene. Removing by id alone would drop d
        // from the lookup, which the next check rules out.
        EngineObject.DestroyImmediate(a.SceneObject);

        Assert.Same(d, Trigger.GetById(0));
        EngineObject.DestroyImmediate(d.SceneObject);
        Assert.Null(Trigger.GetById(0));
        Assert.Null(Trigger.GetById(7));
    }

    [Fact]
    public void A_trigger_whose_script_failed_keeps_an_id_and_drops_every_message()
    {
        Scripts(("bad.lua", "error('no')"));
        var trigger = Scripted<Trigger>("bad", "bad.lua");
        Assert.Same(trigger, Trigger.GetById(trigger.Id));
        trigger.OnMessage("hello");
        trigger.OnCounterChanged(3);
        // The one record is the script's own error. The two messages are dropped without adding
        // another.
        Assert.Single(Crashes.Records);
    }

    [Fact]
    public void Messages_arrive_as_one_text_or_as_a_list_of_values_after_self()
    {
        Scripts(("listener.lua", Listener));
        var trigger = Scripted<Trigger>("T", "listener.lua", Text("t"));
        trigger.OnMessage("hello");
        // The list is spread into separate arguments, and its null arrives as nil in the last
        // place.
        trigger.OnMessage(["click", 2.5, true, null]);
        Assert.Equal("t.OnMessage,hello t.OnMessage,click,2.5,true,nil ", Heard());
    }

    [Fact]
    public void Event_handlers_pass_exactly_their_values()
    {
        Scripts(("listener.lua", Listener));
        var trigger = Scripted<Trigger>("T", "listener.lua", Text("t"));
        var holder = new SceneObject("Tower");
        var cooldown = holder.AddComponent<Cooldown>();
        cooldown.cooldown = 4.5f;

        // 9007199254740993 is 2^53 + 1, which a double cannot hold. Passed as an ordinary Lua
        // number it would arrive as 9007199254740992.
        trigger.OnCounterChanged(9007199254740993);
        // The script gets the object holding the Cooldown and its cooldown value, not the
        // component itself. 4.5 is exact in a float, so its text stays short.
        trigger.OnCooldownReset(cooldown);
        Assert.Equal("t.OnCounterChanged,9007199254740993 t.OnCooldownReset,Tower (SceneObject),4.5 ", Heard());
    }

    [Fact]
    public void A_gone_event_source_is_reported_with_the_trigger_and_its_script_is_not_called()
    {
        Scripts(("listener.lua", Listener));
        var trigger = Scripted<Trigger>("Listener", "listener.lua", Text("t"));
        var cooldown = new SceneObject("Tower").AddComponent<Cooldown>();
        // The source is gone before the event is raised, so reading its object fails on the C#
        // side before the script is reached.
        EngineObject.DestroyImmediate(cooldown.SceneObject);

        trigger.OnCooldownReset(cooldown);

        Assert.Equal("", Heard());
        // The crash key names the object of the listening trigger, not that of the destroyed
        // source.
        Assert.Equal("Listener", Crashes.Keys["GameObject"]);
        Assert.Contains("destroyed", Assert.Single(Crashes.Records).Reason);
    }

    [Fact]
    public void The_focus_reaches_the_script_as_the_nearest_unit_or_the_handler_object()
    {
        Scripts(("listener.lua", Listener));
        var trigger = Scripted<Trigger>("T", "listener.lua", Text("t"));
        // The button has no unit on it or above it, so the handler's own object is passed instead.
        var plain = new SceneObject("Button").AddComponent<MouseHandler>();

        MouseHandler.Focus = plain;
        trigger.OnFocusChanged();
        MouseHandler.Focus = null;
        trigger.OnFocusChanged();

        Assert.Equal("t.OnFocusChanged,Button (SceneObject) t.OnFocusChanged,nil ", Heard());
    }

    [Fact]
    public void A_collision_names_the_nearest_scripted_object_and_is_dropped_without_one()
    {
        Scripts(("listener.lua", Listener), ("empty.lua", "return {}"));
        var trigger = Scripted<Trigger>("T", "listener.lua", Text("t"));
        var scripted = Scripted<LuaBehaviour>("Scripted", "empty.lua");
        var child = new SceneObject("Child");
        child.Transform.SetParent(scripted.Transform);
        var childCollider = child.AddComponent<SphereCollider>();
        var stranger = new SceneObject("Stranger").AddComponent<SphereCollider>();

        // The child has no script, so the search goes up and names its parent. The stranger finds
        // none on the way up and adds nothing to heard.
        trigger.OnTriggerEnter(childCollider);
        trigger.OnTriggerEnter(stranger);

        Assert.Equal("t.OnCollision,Scripted (SceneObject) ", Heard());
    }
}
