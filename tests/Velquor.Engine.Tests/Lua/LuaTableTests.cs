/*
 * Exercises reading, writing and walking a Lua table from .NET. The constructor has a script build
 * a table whose metatable answers missing keys and alters or refuses new ones, so a result shows
 * whether metamethods ran. Several tests end by checking that the Lua stack is back at height 0,
 * since a value left behind by one call would pile up over later ones.
 */
using Velquor.Engine.Lua;

namespace Velquor.Engine.Tests.Lua;

public sealed class LuaTableTests : IDisposable
{
    readonly LuaState state = new();
    readonly LuaTable table;

    public LuaTableTests()
    {
        // Lua calls __index and __newindex just for keys the table lacks, so "name" bypasses both.
        // The handler stores with rawset because a plain assignment there would call it again
        // without end.
        table = state.DoStringWithArgs("""
            local log = {}
            local t = setmetatable({ 10, 20, nil, 40, name = "raw" }, {
              __index = function(_, k) return "meta " .. tostring(k) end,
              __newindex = function(t, k, v) if k == "bad" then error("refused " .. k) end rawset(t, k, v .. "!") end,
            })
            return t
            """, "table", [])!;
    }

    public void Dispose() => state.Dispose();

    [Fact]
    public void Get_and_set_apply_metamethods_and_the_raw_forms_do_not()
    {
        Assert.Equal("meta missing", table.Get("missing"));
        Assert.Null(table.RawGet("missing"));
        Assert.Equal("raw", table.Get("name"));

        table.Set("via", "meta");
        table.RawSet("direct", "raw");
        Assert.Equal("meta!", table.RawGet("via"));
        Assert.Equal("raw", table.RawGet("direct"));
        Assert.Equal(0, state.StackHeight);
    }

    [Fact]
    public void A_failing_metamethod_is_a_script_exception_and_leaves_the_stack()
    {
        // The handler's error has to surface as a .NET exception and still leave the stack
        // balanced, though the call was cut short.
        var error = Assert.Throws<LuaScriptException>(() => table.Set("bad", 1.0));
        Assert.Contains("refused bad", error.ErrorText);
        Assert.NotNull(error.Traceback);
        Assert.Equal(0, state.StackHeight);
    }

    [Fact]
    public void The_array_part_reads_in_order_with_holes_as_null()
    {
        // With 10, 20, nil, 40 Lua may report a length of 2 or 4. Clearing key 4 leaves 2 as the
        // one possible answer.
        table.RawSet(4.0, null);
        Assert.Equal(2, table.Length);
        Assert.Equal(new object?[] { 10.0, 20.0 }, table.ToArray());
    }

    [Fact]
    public void A_walk_sees_every_key_once()
    {
        var seen = new Dictionary<object, object?>();
        foreach (var (key, value) in table)
        {
            // A lookup in mid-walk uses the same Lua stack as the walk and must not disturb its
            // position. Add throws on a repeated key, so a key visited twice fails the test.
            table.RawGet("name");
            seen.Add(key, value);
        }
        Assert.Equal(new Dictionary<object, object?> { [1.0] = 10.0, [2.0] = 20.0, [4.0] = 40.0, ["name"] = "raw" }, seen);
        Assert.Equal(0, state.StackHeight);
    }

    [Fact]
    public void A_new_table_is_empty_and_keys_of_every_kind_work()
    {
        using var created = state.NewTable();
        var engineObject = new TestObject("key");
        created.RawSet(engineObject, true);
        created.RawSet(true, "yes");
        // The table is stored in itself, which shows that a table can be passed as a value and
        // read back as a LuaTable.
        created.Set(1.0, created);
        Assert.Equal(true, created.RawGet(engineObject));
        Assert.Equal("yes", created.Get(true));
        Assert.Equal(1, created.Length);
        Assert.IsType<LuaTable>(created.RawGet(1.0));
    }

    [Fact]
    public void Keys_that_Lua_cannot_index_with_are_refused_before_Lua_sees_them()
    {
        // Assert.Throws wants the exact type, so NaN must give a plain ArgumentException and null
        // the more specific ArgumentNullException.
        Assert.Throws<ArgumentException>(() => table.RawSet(double.NaN, 1.0));
        Assert.Throws<ArgumentNullException>(() => table.RawSet(null!, 1.0));
        Assert.Equal(0, state.StackHeight);
    }
}
