/*
 * Checks what registering C# types and functions puts into Lua, and how calls to them are matched
 * to a signature. The constructor opens the global module, opens API inside it, registers
 * LibSample there as Sample and adds a global function that returns the target object. Each
 * BeginModule is paired with an EndModule, which returns to the enclosing module. Calls to the
 * overloaded Destroy leave a line in a static list that tests read.
 */
using Velquor.Engine.Lua;

namespace Velquor.Engine.Tests.Lua;

public sealed class LuaStateRegistrationTests : IDisposable
{
    readonly LuaState state = new();
    readonly TestObject target = new("target");

    public LuaStateRegistrationTests()
    {
        // The list is static and outlives each test instance, so entries from an earlier test
        // would otherwise be compared too.
        LibSample.Calls.Clear();
        state.BeginModule(null);
        state.BeginModule("API");
        state.RegisterClass(typeof(LibSample), "Sample");
        state.EndModule();
        state.RegisterFunction("target", () => target);
        state.EndModule();
    }

    public void Dispose() => state.Dispose();

    [Fact]
    public void A_class_table_holds_its_functions_then_New_and_tostring()
    {
        // The order of pairs is not defined, so the names are sorted before comparing. Destroy
        // shows up once although it has two overloads.
        var names = state.Results("local n = {} for k in pairs(API.Sample) do n[#n + 1] = k end table.sort(n) return n");
        Assert.Equal(new object?[] { "Destroy", "Name", "New", "Twice", "__tostring" }, names);
        Assert.Equal(new object?[] { 8.0 }, state.Results("return { API.Sample.Twice(4) }"));
    }

    [Fact]
    public void New_makes_a_member_less_instance_whose_text_form_is_the_class()
    {
        // The pcall stands last, so all its results are added to the table and its success flag
        // lands at index 3.
        var results = state.Results("local i = API.Sample.New() return { tostring(i), API.Sample.__tostring(i), type(i), pcall(function() return i.Twice end) }");
        Assert.Equal("Velquor.Engine.Tests.Lua.LibSample", results[0]);
        Assert.Equal("Velquor.Engine.Tests.Lua.LibSample", results[1]);
        Assert.Equal("userdata", results[2]);
        Assert.Equal(false, results[3]);
    }

    [Fact]
    public void New_with_an_argument_names_the_class()
    {
        Assert.Equal("invalid arguments to ctor method: Velquor.Engine.Tests.Lua.LibSample.New", state.BareErrorOf("API.Sample.New(1)"));
    }

    [Fact]
    public void An_overloaded_function_picks_its_variant_by_count()
    {
        // One argument selects the first variant and two select the one with a delay; nil fits the
        // object parameter and is written as 'nil'.
        state.DoString("local t = target() API.Sample.Destroy(t) API.Sample.Destroy(nil, 2.5)", "calls");
        Assert.Equal(["Destroy(target)", "Destroy(nil, 2.5)"], LibSample.Calls);
    }

    [Fact]
    public void A_destroyed_object_held_by_Lua_passes_to_the_overload_but_not_to_a_plain_function()
    {
        state.DoString("held = target()", "hold");
        target.Destroy();
        state.DoString("API.Sample.Destroy(held, 1)", "destroy");
        Assert.Equal(["Destroy(target, 1)"], LibSample.Calls);
        // The single-variant Name rejects the held object while converting arguments, whereas the
        // overloaded Destroy above received it and could still read its name.
        Assert.Equal("bad argument #1 to 'Name' (target (TestObject) has been destroyed)", state.BareErrorOf("API.Sample.Name(held)"));
    }

    /// <summary>
    /// The first two calls have a count that no variant takes, three and zero. The last two have a
    /// fitting count but a string where an object or a number is needed.
    /// </summary>
    [Theory]
    [InlineData("API.Sample.Destroy(target(), 1, 2)")]
    [InlineData("API.Sample.Destroy()")]
    [InlineData("API.Sample.Destroy('x')")]
    [InlineData("API.Sample.Destroy(target(), 'soon')")]
    public void An_overloaded_function_without_a_fitting_variant_names_the_method(string call)
    {
        Assert.Equal("invalid arguments to method: Velquor.Engine.Tests.Lua.LibSample.Destroy", state.BareErrorOf(call));
        // The empty list shows that no variant ran before the mismatch was reported.
        Assert.Empty(LibSample.Calls);
    }

    [Fact]
    public void Opening_an_existing_module_keeps_what_it_holds()
    {
        state.BeginModule(null);
        // The second BeginModule with the same name must reopen the table; a new one in its place
        // would lose Sample, and Twice would fail below.
        state.BeginModule("API");
        state.RegisterFunction("Extra", () => 1.0);
        state.EndModule();
        state.EndModule();
        Assert.Equal(new object?[] { 8.0, 1.0 }, state.Results("return { API.Sample.Twice(4), API.Extra() }"));
    }

    [Fact]
    public void Registering_a_signature_that_Lua_cannot_cross_fails_at_once()
    {
        state.BeginModule(null);
        // DateTime has no conversion, and the error comes from the registration itself, not from
        // the first call by a script.
        var error = Assert.Throws<NotSupportedException>(() => state.RegisterFunction("bad", (DateTime when) => when.Year));
        Assert.Contains("DateTime", error.Message);
    }
}
