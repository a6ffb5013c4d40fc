/*
 * Checks how a MapData component hands its lists of scene objects to the level script as the
 * map_data table, and when its start event is raised. Each level test registers its Lua sources
 * with Scripts, lets MakeLevel build, fill and activate the component, and in most cases steps the
 * engine before looking. The scripts leave their notes in Lua globals such as seen and level,
 * which later chunks read back. The last test calls the static helpers directly and needs no
 * script.
 */
using Velquor.Engine;
using Velquor.Lua;

namespace Velquor.Core.Tests.scripting.host;

public class MapDataTests : ScriptTest
{
    // Notes what the script sees of map_data in each step, and the order of "Start" and the start event.
    const string Level = """
        local s = {}
        local function note(what) seen = (seen or "") .. what .. " " end
        local function sees(self) return self.map_data and "map" or "none" end
        function s:Awake() note("Awake:" .. sees(self)) end
        function s:OnEnable() note("OnEnable:" .. sees(self)) end
        function s:Start() note("Start:" .. sees(self)) level = self end
        return s
        """;

    /// <summary>
    /// Counts start events over all levels a test makes. xUnit builds a new instance for each test,
    /// so it begins at zero.
    /// </summary>
    int starts;

    MapData MakeLevel(string script, Action<MapData> fill)
    {
        var obj = new SceneObject("Level");
        // The object stays inactive until scriptText, the listener and the lists are in place.
        // Activating it earlier would start the script with a half-filled component.
        obj.SetActive(false);
        var map = obj.AddComponent<MapData>();
        map.scriptText = Script(script);
        map.onStart.AddListener(() =>
        {
            starts++;
            // Appends to the same global as the script's own notes, so one string shows the order
            // between Lua and C# calls.
            Lua("seen = (seen or '') .. 'onStart ' return {}");
        });
        fill(map);
        obj.SetActive(true);
        return map;
    }

    static SceneObject Marker(string name) => new(name);

    /// <summary>
    /// While seen is nil the returned table has no entries, so FirstOrDefault gives null and the
    /// result is an empty string.
    /// </summary>
    static string Seen() => (string?)Lua("return { seen }").FirstOrDefault() ?? "";

    [Fact]
    public void Map_data_arrives_after_awake_and_the_start_event_follows_start_once()
    {
        Scripts(("level.lua", Level));
        MakeLevel("level.lua", _ => { });

        // More than one step, so that a start event raised again later would show up in both the
        // text and the count.
        Step(3);

        Assert.Equal("Awake:none OnEnable:map Start:map onStart ", Seen());
        Assert.Equal(1, starts);
        // Lists that were never filled still arrive as tables, so a script can take their length
        // without a nil check. The lengths come back as doubles, hence 0.0.
        Assert.Equal([0.0, 0.0, 0.0, 0.0, 0.0, 0.0], Lua("""
            local m = level.map_data
            return { #m.level_data, #m.tower_slots, #m.hero_locations, #m.paths, #m.locations, #m.extras }
            """));
    }

    [Fact]
    public void Each_list_is_read_by_position_and_by_name_the_later_of_a_shared_name_winning()
    {
        Scripts(("level.lua", Level));
        var (a, b, c) = (Marker("Slot"), Marker("Other"), Marker("Slot"));
        // In Lua the string key '1' and the number key 1 differ. The object named "1" therefore
        // sits at h['1'] while h[1] stays the first list entry, hero.
        var numeral = Marker("1");
        var hero = Marker("Hero");
        MakeLevel("level.lua", map =>
        {
            // a and c share the name "Slot". Positions 1 to 3 keep all three objects, but t.Slot
            // holds c, the later one.
            map.towerSlots = [a, b, c];
            map.heroLocations = [hero, numeral];
            map.paths = null!;
        });
        Step();

        Assert.Equal([a, b, c, c, b, 3.0], Lua("local t = level.map_data.tower_slots return { t[1], t[2], t[3], t.Slot, t.Other, #t }"));
        Assert.Equal([hero, numeral, hero], Lua("local h = level.map_data.hero_locations return { h[1], h['1'], h.Hero }"));
        // Zero counts as true in Lua, so the and/or expression gives 0 for an empty table and 1
        // otherwise. The null list must arrive as an empty table.
        Assert.Equal(0.0, Lua("return { next(level.map_data.paths) == nil and 0 or 1 }")[0]);
    }

    [Fact]
    public void An_empty_slot_keeps_its_hole_warns_and_the_rest_of_the_list_is_still_entered()
    {
        Scripts(("level.lua", Level));
        var (first, last) = (Marker("First"), Marker("Last"));
        var gone = Marker("Gone");
        // Destroyed before the list is filled, so the list holds both kinds of empty slot: a plain
        // null and a reference to a dead object.
        EngineObject.DestroyImmediate(gone);
        MakeLevel("level.lua", map => map.locations = [first, null, gone, last]);
        Step();

        // Positions 2 and 3 stay nil and last keeps position 4 instead of moving up. The length is
        // not compared, because # is not well defined for a table with holes.
        Assert.Equal([first, true, true, last, last, first], Lua("local l = level.map_data.locations return { l[1], l[2] == nil, l[3] == nil, l[4], l.Last, l.First }"));
        Assert.Equal(2, Logged.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("locations")));
        Assert.Empty(Crashes.Records);
    }

    [Fact]
    public void A_script_without_start_or_one_that_failed_still_raises_the_start_event()
    {
        // The first script has no Start function and the second throws while it loads. Each level
        // must raise its event once all the same, which makes starts 2.
        Scripts(("plain.lua", "return {}"), ("broken.lua", "error('broken level')"));
        var plain = MakeLevel("plain.lua", map => map.extras = [Marker("E")]);
        var broken = MakeLevel("broken.lua", map => map.extras = [Marker("E")]);

        Step(2);

        Assert.Equal(2, starts);
        Assert.NotNull(plain.LuaTable!.Get("map_data"));
        Assert.Null(broken.LuaTable);
        Assert.Single(Crashes.Records);
    }

    [Fact]
    public void Map_data_is_set_by_ordinary_assignment_so_a_new_field_metamethod_sees_it()
    {
        // Lua calls __newindex only for a key the table lacks, and a raw set skips it. A raw write
        // of map_data would therefore be missing from assigned. The rawset inside stores the value
        // without calling the metamethod again.
        Scripts(("guarded.lua", """
            local s = {}
            return setmetatable(s, { __newindex = function(t, k, v) assigned = (assigned or "") .. k .. " " rawset(t, k, v) end })
            """));

        var map = MakeLevel("guarded.lua", _ => { });

        Assert.Equal("gameObject map_data ", Lua("return { assigned }")[0]);
        Assert.NotNull(map.LuaTable!.RawGet("map_data"));
    }

    [Fact]
    public void The_authoring_update_takes_the_direct_children_of_the_named_object()
    {
        var slots = new SceneObject("Slots");
        var one = Marker("One");
        one.Transform.SetParent(slots.Transform);
        var two = Marker("Two");
        two.Transform.SetParent(slots.Transform);
        Marker("Grandchild").Transform.SetParent(two.Transform);
        bool modified = false;

        // The array already equals the children of "Slots", so modified stays false. The next call
        // lacks one, gets the real children back and turns the flag true. "Grandchild" hangs below
        // two and is in neither result.
        var same = MapData.UpdateArray("Slots", [one, two], ref modified);
        Assert.False(modified);
        var updated = MapData.UpdateArray("Slots", [two], ref modified);

        Assert.True(modified);
        Assert.Equal([one, two], updated);
        Assert.Equal([one, two], same);
        Assert.Empty(MapData.GetDirectChildren("Nowhere"));
        Assert.Equal([one, two], MapData.ArrayToTable([one, two]).ToArray());
        Assert.Empty(MapData.ArrayToTable(null).ToArray());
    }
}
