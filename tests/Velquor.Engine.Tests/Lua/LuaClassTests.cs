/*
 * Checks how engine objects appear in Lua: their identity, the members added to their class, the
 * checks on arguments, and the lifetime of the handles behind them. The constructor registers
 * global functions that hand out three objects and accept typed arguments, then adds a method and
 * a property to the shared engine object class. Tests destroy an object from C# while Lua may
 * still hold its value, so a held value and a freshly returned one behave differently.
 */
using Velquor.Engine.Lua;
using Velquor.Engine.Lua.Interop;

namespace Velquor.Engine.Tests.Lua;

public sealed class LuaClassTests : IDisposable
{
    readonly LuaState state = new();
    readonly TestObject first = new("first");
    readonly TestObject second = new("second");
    readonly OtherTestObject other = new("other");

    public LuaClassTests()
    {
        state.BeginModule(null);
        // Any name but 'first' and 'second' gives the object of the other type; the cast makes
        // EngineObject the type of the whole switch.
        state.RegisterFunction("get", (string name) => name switch { "first" => first, "second" => second, _ => (EngineObject)other });
        state.RegisterFunction("only", (OtherTestObject? value) => value?.Name);
        // Nil gives -1, which keeps it apart from an empty list with count 0.
        state.RegisterFunction("count", (EngineObjectList? list) => list?.Count ?? -1);
        state.EndModule();
        state.EngineObjectClass.AddMethod("Rename", (EngineObject? self, string name) =>
        {
            // The method tests self on its own, since both nil and a destroyed object are passed
            // through to it.
            if (!self.IsAlive())
                throw new ArgumentException("Must be alive");
            self.Name = name;
        });
        state.EngineObjectClass.AddProperty("Label", (EngineObject self) =>
            self.IsAlive() ? "label of " + self.Name : throw new ArgumentException("Must be alive"));
    }

    public void Dispose() => state.Dispose();

    [Fact]
    public void An_object_has_one_value_and_values_of_one_object_are_equal()
    {
        // The rawequal result ignores metamethods, so it shows that both calls gave the very same
        // userdata and not two values that merely compare equal.
        var results = state.Results("local a, b = get('first'), get('first') return { a == b, rawequal(a, b), a == get('second'), type(a), tostring(a) }");
        Assert.Equal(new object?[] { true, true, false, "userdata", "first (TestObject)" }, results);
    }

    [Fact]
    public void Added_members_are_seen_by_every_value()
    {
        var results = state.Results("local a = get('first') a:Rename('renamed') return { a.Label, get('second').Label, a.Missing == nil }");
        Assert.Equal(new object?[] { "label of renamed", "label of second", true }, results);
        Assert.Equal("renamed", first.Name);
    }

    [Fact]
    public void A_method_checks_its_count_and_gets_destroyed_objects_and_nil_to_judge_itself()
    {
        state.DoString("held = get('first')", "hold");
        first.Destroy();
        Assert.Equal("Must be alive", state.BareErrorOf("held:Rename('x')"));
        Assert.Equal("Must be alive", state.BareErrorOf("held.Rename(nil, 'x')"));
        // The colon call passes only self, so the count in the message is the one argument given,
        // not the two needed.
        Assert.Equal("no overload for method takes '1' arguments", state.BareErrorOf("get('second'):Rename()"));
    }

    [Fact]
    public void A_property_error_is_raised_at_the_reading_line()
    {
        state.DoString("held = get('first')", "hold");
        first.Destroy();
        var results = state.Results("local ok, e = pcall(function()\n  local x = held.Label\nend) return { e }");
        Assert.Equal("[string \"test\"]:2: Must be alive", results[0]);
    }

    [Theory]
    [InlineData("get('first').Label = 'x'", "Label is read-only")]
    [InlineData("get('first').Other = 1", "EngineObject has no member 'Other' to set")]
    [InlineData("only(get('first'))", "bad argument #1 to 'only' (OtherTestObject expected, got first (TestObject))")]
    public void Misuse_of_engine_object_values_raises_its_message(string statement, string message)
    {
        var results = state.Results($"local ok, e = pcall(function() {statement} end) return {{ e }}");
        Assert.Equal($"[string \"test\"]:1: {message}", results[0]);
    }

    [Fact]
    public void A_destroyed_object_returned_to_Lua_is_nil()
    {
        // Destroyed before Lua asks for it, the object comes back as nil, unlike a value that Lua
        // already held, which stays and reaches the members above.
        first.Destroy();
        Assert.Equal(new object?[] { true }, state.Results("return { get('first') == nil }"));
    }

    [Fact]
    public void Values_that_Lua_dropped_release_their_objects()
    {
        // Collecting first clears older garbage, so the difference counted below comes only from
        // the two values made here.
        state.CollectGarbage();
        var before = ObjectHandles.Count;
        state.DoString("local a, b = get('first'), get('second')", "drop");
        Assert.Equal(before + 2, ObjectHandles.Count);
        state.CollectGarbage();
        Assert.Equal(before, ObjectHandles.Count);
        // Asking again after the collection must build a new value for the same object; a stale
        // entry for the collected one would break this.
        Assert.Equal(new object?[] { "first (TestObject)" }, state.Results("return { tostring(get('first')) }"));
    }

    [Fact]
    public void Scripts_build_engine_object_lists_for_native_functions()
    {
        var results = state.Results("local l = EngineObjectList.New() l:Add(get('first')) l:Add(get('other')) return { count(l), l.Count, count(nil) }");
        Assert.Equal(new object?[] { 2.0, 2.0, -1.0 }, results);
        // A plain Lua table is not turned into a list, even when it holds engine objects.
        Assert.Equal("bad argument #1 to 'count' (EngineObjectList expected, got table)", state.BareErrorOf("count({ get('first') })"));
        // The dot call puts the engine object in the place of self, so the list type is checked on
        // argument 1.
        Assert.Equal("bad argument #1 to 'Add' (EngineObjectList expected, got engine object)", state.BareErrorOf("EngineObjectList.New().Add(get('first'), nil)"));
    }
}
