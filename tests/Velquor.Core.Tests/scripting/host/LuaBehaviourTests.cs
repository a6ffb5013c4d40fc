/*
 * Checks how LuaBehaviour loads a script, passes it arguments and turns engine lifecycle events
 * into calls on the table the script returns. A test registers script texts with Scripts, attaches
 * one with Scripted and advances the engine with Step. Loading happens while the component is
 * being added, so the texts must be registered first. Results come back through Lua globals that
 * the scripts set, and failures through Crashes and Errors.
 */
using Velquor.Engine;
using Velquor.Engine.Lua;
using static Velquor.LuaBehaviour;

namespace Velquor.Core.Tests.scripting.host;

public class LuaBehaviourTests : ScriptTest
{
    /// <summary>
    /// The chunk's first argument is the name put before each event, so one handler call adds an
    /// entry such as "a.Start " to the global calls. The trailing space is part of every entry and
    /// so of the expected text.
    /// </summary>
    const string Recorder = """
        local name = ...
        local s = {}
        local function note(what) return function(self) calls = (calls or "") .. name .. "." .. what .. " " end end
        s.Awake, s.OnEnable, s.Start, s.OnDisable, s.OnDestroy = note("Awake"), note("OnEnable"), note("Start"), note("OnDisable"), note("OnDestroy")
        return s
        """;

    /// <summary>
    /// While no handler has run, calls is nil, and this gives an empty string instead of null.
    /// </summary>
    static string Calls() => (string?)Lua("return { calls }").FirstOrDefault() ?? "";

    [Fact]
    public void The_lifecycle_runs_in_the_engine_order_across_enable_disable_and_destroy()
    {
        Scripts(("recorder.lua", Recorder));
        var scripted = Scripted<LuaBehaviour>("A", "recorder.lua", Text("a"));
        Step();
        // Switching off and on after the first Step must add OnDisable and OnEnable but no second
        // Start.
        scripted.Enabled = false;
        scripted.Enabled = true;
        // Deactivating the object already raises OnDisable, so the destruction that follows adds
        // OnDestroy alone.
        scripted.SceneObject.SetActive(false);
        EngineObject.Destroy(scripted.SceneObject);
        Step();

        Assert.Equal("a.Awake a.OnEnable a.Start a.OnDisable a.OnEnable a.OnDisable a.OnDestroy ", Calls());
        Assert.Empty(Crashes.Records);
    }

    [Fact]
    public void A_script_without_handlers_is_called_for_nothing_and_reports_nothing()
    {
        Scripts(("empty.lua", "return {}"));
        var scripted = Scripted<LuaBehaviour>("A", "empty.lua");
        Step();
        EngineObject.Destroy(scripted.SceneObject);
        Step();
        Assert.Empty(Crashes.Records);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_failing_handler_is_reported_once_per_call_with_its_object_and_scene_and_the_game_goes_on()
    {
        // The active scene is named before the script fails because the report's Scene key is
        // checked against it.
        Runtime.Scenes.SetActiveScene(Runtime.Scenes.CreateScene("Level1"));
        Scripts(("broken.lua", "return { OnEnable = function(self) error('enable failed') end, Start = function(self) started = true end }"));
        var scripted = Scripted<LuaBehaviour>("Broken", "broken.lua");
        // OnEnable has failed once while the component was added, and enabling it again makes the
        // second failure, hence two reports. Start runs in the later Step all the same.
        scripted.Enabled = false;
        scripted.Enabled = true;
        Step();

        Assert.Equal(2, Crashes.Records.Count);
        Assert.All(Crashes.Records, r => Assert.Equal("LuaException", r.Name));
        Assert.StartsWith("[string \"broken.lua\"]:1: enable failed\nstack traceback:", Crashes.Records[0].Reason);
        Assert.Equal("Broken", Crashes.Keys["GameObject"]);
        Assert.Equal("Level1", Crashes.Keys["Scene"]);
        Assert.Equal(new object?[] { true }, Lua("return { started }"));
    }

    /// <summary>
    /// The cases fail at successive stages: parsing, running the chunk, checking what it returned
    /// (a number, then nil), writing gameObject into the table, which __newindex refuses, and
    /// looking up the OnDestroy handler, which __index refuses.
    /// </summary>
    [Theory]
    [InlineData("return {", "unexpected symbol")]
    [InlineData("error('at load')", "at load")]
    [InlineData("return 42", "returned a number, a table expected")]
    [InlineData("return nil", "returned no table")]
    [InlineData("return setmetatable({}, { __newindex = function() error('no gameObject here') end })", "no gameObject here")]
    [InlineData("return setmetatable({}, { __index = function(t, k) if k == 'OnDestroy' then error('lookup failed') end end })", "lookup failed")]
    public void A_script_that_cannot_load_is_reported_and_keeps_no_table_and_no_handler(string chunk, string message)
    {
        Scripts(("bad.lua", chunk));
        var scripted = Scripted<LuaBehaviour>("Bad", "bad.lua");
        Step();
        EngineObject.Destroy(scripted.SceneObject);
        Step();

        // A single report after a Step and a destroy shows that the failed script is not called
        // again for later events.
        var report = Assert.Single(Crashes.Records);
        Assert.Contains(message, report.Reason);
        Assert.Null(scripted.LuaTable);
    }

    [Fact]
    public void A_missing_script_is_reported()
    {
        var sceneObject = new SceneObject("Nothing");
        sceneObject.AddComponent<LuaBehaviour>();
        // The report is there right after AddComponent, with no Step in between.
        Assert.Contains("has no script", Assert.Single(Crashes.Records).Reason);
    }

    [Fact]
    public void Arguments_of_every_kind_reach_the_chunk_in_order()
    {
        Scripts(("args.lua", """
            local n, s, none, flag, obj, list, nested = ...
            received = { n, s, none, flag, obj, list[1], list[2], list[3], nested[1][2], nested[2] ~= nil, select("#", ...) }
            return {}
            """));
        var target = new SceneObject("Target");
        var list = new DynValueWrapper
        {
            atom = new() { type = ArgumentType.LIST1 },
            list1 = new() { values = [Atom(ArgumentType.BOOLEAN, b: true), Atom(ArgumentType.NIL), Atom(ArgumentType.NUMBER, n: 3), Atom(ArgumentType.LIST2)] },
        };
        // The second row has no values and must arrive as an empty table, not as nil; the script
        // checks this with nested[2] ~= nil.
        var nested = new DynValueWrapper
        {
            atom = new() { type = ArgumentType.LIST2 },
            list2 = new() { values = [new() { values = [Atom(ArgumentType.STRING, s: "x"), Atom(ArgumentType.STRING, s: "y")] }, new()] },
        };
        // Only the part the atom's type selects counts: this wrapper is a number with a stale list.
        var number = Number(2.5);
        number.list1.values.Add(Atom(ArgumentType.NUMBER, n: 9));
        var flag = new DynValueWrapper { atom = Atom(ArgumentType.BOOLEAN, b: false) };
        var obj = new DynValueWrapper { atom = new() { type = ArgumentType.OBJECT, objectValue = target } };

        // The default wrapper in third place arrives as nil and still takes up a position, so
        // select("#", ...) counts seven arguments and the later ones do not shift.
        Scripted<LuaBehaviour>("A", "args.lua", number, Text("two"), new DynValueWrapper(), flag, obj, list, nested);

        Assert.Empty(Crashes.Records);
        var got = Lua("return received");
        Assert.Equal(new object?[] { 2.5, "two", null, false, target, true, null, 3.0, "y", true, 7.0 }, got);
    }

    [Fact]
    public void The_table_gets_its_own_scene_object_and_the_handlers_found_at_load_stay()
    {
        // The chunk sets gameObject to a string to show that the host writes its own value after
        // the chunk has returned. Start then swaps self.OnDestroy, which comes too late, because
        // the handler was taken from the table at load.
        Scripts(("self.lua", """
            local s = { gameObject = "set by the chunk" }
            function s:Start() self.OnDestroy = function() replaced = true end end
            function s:OnDestroy() original = true end
            return s
            """));
        var scripted = Scripted<LuaBehaviour>("Me", "self.lua");
        Step();
        var me = scripted.SceneObject;
        Assert.Same(me, scripted.LuaTable!.Get("gameObject"));
        EngineObject.Destroy(me);
        Step();
        // The comparison with true turns an unset replaced into false, so the result has a
        // definite second value.
        Assert.Equal(new object?[] { true, false }, Lua("return { original, replaced == true }"));
    }

    [Fact]
    public void Two_objects_made_in_one_frame_share_one_state_and_Printerr_runs_once()
    {
        // No object is given Printerr.lua; it is registered only so that its counter shows how
        // often the state ran it, which must be once for two behaviours.
        Scripts(("Printerr.lua", "printerrRuns = (printerrRuns or 0) + 1"), ("empty.lua", "return {}"));
        Scripted<LuaBehaviour>("A", "empty.lua");
        Scripted<LuaBehaviour>("B", "empty.lua");
        Assert.Equal(new object?[] { 1.0 }, Lua("return { printerrRuns }"));
    }

    [Fact]
    public void The_tables_of_discarded_objects_are_released_at_the_next_script_load()
    {
        // The table tracked has weak keys, so it does not itself keep a script table alive. An
        // entry that survives collectgarbage() therefore means that something else still holds
        // that table.
        Scripts(("tracked.lua", "local s = {} tracked = tracked or setmetatable({}, { __mode = 'k' }) tracked[s] = true return s"), ("empty.lua", "return {}"));
        // The object is made in a method of its own so that no local here keeps it reachable
        // during GC.Collect.
        MakeAndDiscard();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The order matters: the .NET collection and its finalizers must finish first, then this
        // load releases the Lua tables, and only then can Lua's own collection empty tracked.
        Scripted<LuaBehaviour>("Later", "empty.lua");
        Assert.Equal(new object?[] { 0.0 }, Lua("collectgarbage() local n = 0 for _ in pairs(tracked) do n = n + 1 end return { n }"));
    }

    void MakeAndDiscard()
    {
        var scripted = Scripted<LuaBehaviour>("Gone", "tracked.lua");
        EngineObject.Destroy(scripted.SceneObject);
        Step();
    }

    static DynValueAtom Atom(ArgumentType type, bool b = false, double n = 0, string? s = null) =>
        new() { type = type, booleanValue = b, numberValue = n, stringValue = s };
}
