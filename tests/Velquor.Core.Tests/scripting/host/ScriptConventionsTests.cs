/*
 * Pins down what scripts can rely on from the host: the library modules, members of engine
 * objects, component lookups, one-shot callbacks, integer checks and print. Many tests run a chunk
 * through Lua and compare the values of the table it returns. Errors a script would see are caught
 * with pcall inside the chunk, so their text comes back as a value. Failures the host handles
 * itself are read from Crashes.Records instead. Sources have to be registered with Scripts before
 * Scripted attaches them to an object.
 */
using Velquor.Engine;
using Velquor.Engine.Lua;
using Velquor.Lua;

namespace Velquor.Core.Tests.scripting.host;

public class ScriptConventionsTests : ScriptTest
{
    [Fact]
    public void Every_module_of_the_library_is_there_and_makes_empty_instances()
    {
        string[] modules = ["Animator", "Camera", "Effect", "Event", "Http", "iTween", "Log", "Misc", "Object", "ReplayKit", "Social", "Sound", "Spell", "Timer", "UI", "Unit"];
        foreach (var module in modules)
        {
            // New(1) must fail and New() must succeed. Both texts are compared whole, so even a
            // chunk position in front of the error message would fail the test.
            var results = Lua($"local ok, e = pcall(API.{module}.New, 1) return {{ tostring(API.{module}.New()), e }}");
            Assert.Equal($"Velquor.Lua.Lib{module}", results[0]);
            Assert.Equal($"invalid arguments to ctor method: Velquor.Lua.Lib{module}.New", results[1]);
        }
    }

    [Fact]
    public void SetActive_and_LuaTable_on_engine_objects_fail_with_their_texts()
    {
        Scripts(("holder.lua", "return { marker = 'mine' }"));
        var scripted = Scripted<LuaBehaviour>("Holder", "holder.lua");
        var plain = new SceneObject("Plain");
        var gone = new SceneObject("Gone");
        var table = LuaBehaviour.NewLuaTable();
        table.RawSet("holder", scripted.SceneObject);
        table.RawSet("component", scripted);
        table.RawSet("plain", plain);
        table.RawSet("gone", gone);
        // Stores the table in a global, so that the chunks run below can reach the engine objects
        // by name.
        State.DoStringWithArgs("objects = ...", "set", [table]);
        // Destroyed only after it went into the table, so the script holds a reference to an
        // object that is gone.
        EngineObject.DestroyImmediate(gone);

        // Runs one statement under pcall and returns its error text. If the statement succeeds
        // there is no text to return, and the test fails as well. The callers compare mostly the
        // end of the text, which leaves room for a chunk position in front.
        string ErrorOf(string statement) => (string)Lua($"local ok, e = pcall(function() {statement} end) return {{ e }}")[0]!;

        Assert.EndsWith("Must be a GameObject", ErrorOf("objects.component:SetActive(false)"));
        Assert.EndsWith("Must be a GameObject", ErrorOf("objects.gone.SetActive(nil, false)"));
        Assert.EndsWith("no overload for method takes '1' arguments", ErrorOf("objects.plain:SetActive()"));
        Assert.EndsWith("Must have a LuaBehaviour component", ErrorOf("local t = objects.plain.LuaTable"));
        Assert.EndsWith("LuaTable is read-only", ErrorOf("objects.holder.LuaTable = {}"));
        Assert.Contains("scene objects only", ErrorOf("local t = objects.component.LuaTable"));
        // Lua compares tables by identity here, so the second value shows that two reads of
        // LuaTable give the same table and not a fresh one.
        Assert.Equal(new object?[] { "mine", true }, Lua("return { objects.holder.LuaTable.marker, objects.holder.LuaTable == objects.holder.LuaTable }"));

        Lua("objects.plain:SetActive(false) return {}");
        Assert.False(plain.ActiveSelf);
    }

    [Fact]
    public void LuaTable_of_a_script_that_failed_is_null()
    {
        Scripts(("bad.lua", "error('nope')"));
        var scripted = Scripted<LuaBehaviour>("Bad", "bad.lua");
        var args = LuaBehaviour.NewLuaTable();
        args.RawSet(1.0, scripted.SceneObject);
        var result = State.DoStringWithArgs("local t = ... local ok, e = pcall(function() return t[1].LuaTable end) return { e }", "read", [args])!;
        // The component is there but its script has no table, so the text differs from the one for
        // an object without any LuaBehaviour.
        Assert.EndsWith("LuaTable is null", (string)result.RawGet(1.0)!);
    }

    [Fact]
    public void Component_lookups_take_a_component_for_its_object_and_refuse_assets()
    {
        Scripts(("empty.lua", "return {}"));
        var scripted = Scripted<Trigger>("Unit", "empty.lua");
        var collider = scripted.SceneObject.AddComponent<SphereCollider>();
        var child = new SceneObject("Child");
        child.Transform.SetParent(scripted.Transform);
        var childCollider = child.AddComponent<BoxCollider>();
        var asset = new TextAsset("notes", []);

        // The collider stands for the object it sits on, where the Trigger is found.
        Assert.Same(scripted, Utils.GetTrigger(collider));
        Assert.Same(scripted, Utils.GetComponent<Trigger>(scripted.SceneObject));
        Assert.Same(childCollider, Utils.GetComponentInChildren<BoxCollider>(scripted));
        Assert.Same(scripted, Utils.GetComponentInParent<Trigger>(child));
        // GetTrigger looks at the object itself only. The parent has a Trigger, yet the child
        // yields null; climbing up is left to GetComponentInParent.
        Assert.Null(Utils.GetTrigger(child));
        Assert.Null(Utils.GetComponent<Trigger>(null));
        // Null gives null, but an asset belongs to no scene object and is refused with an
        // exception.
        Assert.Throws<ArgumentException>(() => Utils.GetComponent<Trigger>(asset));

        Assert.Same(scripted.Transform, Utils.GetTransform(scripted));
        Assert.Same(child.Transform, Utils.GetTransform(child));
        // GetTransform takes a script component or a scene object but refuses a collider, while
        // GetGameObject accepts the collider. For an asset GetGameObject returns null instead of
        // throwing.
        Assert.Throws<ArgumentException>(() => Utils.GetTransform(childCollider));
        Assert.Same(child, Utils.GetGameObject(childCollider));
        Assert.Null(Utils.GetGameObject(asset));
        EngineObject.DestroyImmediate(child);
        // A destroyed object is treated like null and does not throw.
        Assert.Null(Utils.GetTransform(child));
    }

    [Fact]
    public void A_one_shot_callback_runs_once_is_released_and_a_failure_is_reported_and_released_too()
    {
        var functions = State.DoStringWithArgs("""
            return { function(a, b) got = (got or "") .. a .. tostring(b) end, function(ok) error("callback broke") end }
            """, "callbacks", [])!;
        var good = (LuaFunction)functions.RawGet(1.0)!;
        var bad = (LuaFunction)functions.RawGet(2.0)!;

        // The null must reach the function as a second argument, which tostring turns into "nil".
        // A second run would leave "xnilxnil" in got.
        Utils.LuaCallback(good, ["x", null]);
        // The first call fails inside the function, which is released even so. The second call
        // then finds it released, and that makes the second crash record.
        Utils.LuaCallback(bad, true);
        Utils.LuaCallback(bad, true);

        Assert.Equal(new object?[] { "xnil" }, Lua("return { got }"));
        Assert.False(good.IsAlive);
        Assert.False(bad.IsAlive);
        // Calling it again is the caller's fault: reported, not a second release.
        Assert.Equal(2, Crashes.Records.Count);
        Assert.Contains("callback broke", Crashes.Records[0].Reason);
        Assert.Contains("released", Crashes.Records[1].Name);
    }

    /// <summary>
    /// Covers not-a-number, both infinities and the first whole number past each end of the range:
    /// 2147483648 and -2147483649.
    /// </summary>
    [Theory]
    [InlineData("0/0")]
    [InlineData("1/0")]
    [InlineData("-1/0")]
    [InlineData("2^31")]
    [InlineData("-2^31 - 1")]
    public void An_integer_parameter_refuses_numbers_that_are_no_integer_of_its_range(string number)
    {
        // With a null module name the function lands among the globals, so the chunk can call
        // takesInt without a prefix.
        State.BeginModule(null);
        State.RegisterFunction("takesInt", (Func<int, double>)(i => i));
        State.EndModule();
        var results = Lua($"local ok, e = pcall(takesInt, {number}) return {{ ok, e }}");
        Assert.Equal(false, results[0]);
        Assert.Contains("is not a 32-bit integer", (string)results[1]!);
        // A fraction within the range is accepted and cut toward zero, so -2.9 gives -2 and not
        // -3.
        Assert.Equal(new object?[] { 2.0, -2.0 }, Lua("return { takesInt(2.9), takesInt(-2.9) }"));
    }

    [Fact]
    public void Print_writes_to_the_engine_log()
    {
        Lua("print('hello', 3, nil) return {}");
        // Values are joined by tabs, and a nil at the end is still written out.
        Assert.Contains(Logged, e => e.Message == "hello\t3\tnil");
    }

    [Fact]
    public void A_host_that_failed_to_start_reports_once_and_refuses_every_later_script()
    {
        // "Printerr.lua" is loaded while the host starts, so an error in it fails the whole host
        // and not just one script.
        Scripts(("Printerr.lua", "error('printerr is broken')"), ("empty.lua", "return {}"));
        var first = Scripted<LuaBehaviour>("First", "empty.lua");
        var second = Scripted<LuaBehaviour>("Second", "empty.lua");

        Assert.Null(first.LuaTable);
        Assert.Null(second.LuaTable);
        // One record holds the cause. The other two are the refusals of the first and the second
        // script, whose own source is fine.
        Assert.Equal(3, Crashes.Records.Count);
        Assert.Contains("printerr is broken", Crashes.Records[0].Reason);
        Assert.All(Crashes.Records.Skip(1), r => Assert.Equal("the script host failed to start", r.Name));
    }
}
