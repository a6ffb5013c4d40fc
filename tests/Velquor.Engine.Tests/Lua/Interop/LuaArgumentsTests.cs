/*
 * Calls the Kinds functions from Lua to check how arguments and results convert, which errors bad
 * calls raise, and what repeated calls allocate. Each test has its own LuaState with KindsLib
 * registered in the constructor, and closes it in Dispose. A script's result is read back through
 * Results, and a failing call's message through BareErrorOf.
 */
using Velquor.Engine.Lua;

namespace Velquor.Engine.Tests.Lua.Interop;

public sealed class LuaArgumentsTests : IDisposable
{
    readonly LuaState state = new();

    public LuaArgumentsTests() => KindsLib.Register(state);

    public void Dispose() => state.Dispose();

    /// <summary>
    /// Numbers come back as double, hence 2.0 for an int. Int32 cuts toward zero, so -2.9 gives -2,
    /// and 0.1 sent through float returns as the nearest float, not as 0.1. The two select('#')
    /// rows tell no result at all from one nil result.
    /// </summary>
    [Theory]
    [InlineData("Kinds.Double(2.5)", 2.5)]
    [InlineData("Kinds.Double(-1e300)", -1e300)]
    [InlineData("Kinds.Single(0.1)", (double)0.1f)]
    [InlineData("Kinds.Int32(2.9)", 2.0)]
    [InlineData("Kinds.Int32(-2.9)", -2.0)]
    [InlineData("Kinds.Boolean(true)", true)]
    [InlineData("Kinds.Boolean(false)", false)]
    [InlineData("Kinds.Text('héllo')", "héllo")]
    [InlineData("Kinds.Text(12)", "12")]
    [InlineData("Kinds.Text(nil) == nil", true)]
    [InlineData("Kinds.Table(nil) == nil", true)]
    [InlineData("Kinds.Function(print)", true)]
    [InlineData("Kinds.Function(nil)", false)]
    [InlineData("Kinds.List(nil)", -1.0)]
    [InlineData("Kinds.Object(nil) == nil", true)]
    [InlineData("Kinds.Sum(1, 0.5, 2.7)", 3.5)]
    [InlineData("select('#', Kinds.Nothing())", 0.0)]
    [InlineData("select('#', Kinds.Text(nil))", 1.0)]
    public void Value_kinds_cross_both_ways(string expression, object expected)
    {
        // The expression is wrapped in a table, and its first value is the one compared.
        Assert.Equal(expected, state.Results($"return {{ {expression} }}")[0]);
    }

    [Fact]
    public void A_table_comes_back_as_the_same_table()
    {
        // Lua compares plain tables by identity, so true means the very same table went in and
        // came out, not a copy.
        Assert.Equal(true, state.Results("local t = {} return { Kinds.Table(t) == t }")[0]);
    }

    /// <summary>
    /// Strings are not turned into numbers, though Text does accept a number. Nil is refused for
    /// numbers and booleans but allowed for the reference kinds above. An explicit nil counts as an
    /// argument, so Nothing(nil) fails on the count.
    /// </summary>
    [Theory]
    [InlineData("Kinds.Double(true)", "bad argument #1 to 'Double' (number expected, got boolean)")]
    [InlineData("Kinds.Double('1')", "bad argument #1 to 'Double' (number expected, got string)")]
    [InlineData("Kinds.Int32(nil)", "bad argument #1 to 'Int32' (number expected, got nil)")]
    [InlineData("Kinds.Boolean(nil)", "bad argument #1 to 'Boolean' (boolean expected, got nil)")]
    [InlineData("Kinds.Boolean(0)", "bad argument #1 to 'Boolean' (boolean expected, got number)")]
    [InlineData("Kinds.Text({})", "bad argument #1 to 'Text' (string expected, got table)")]
    [InlineData("Kinds.Table('x')", "bad argument #1 to 'Table' (table expected, got string)")]
    [InlineData("Kinds.Function(1)", "bad argument #1 to 'Function' (function expected, got number)")]
    [InlineData("Kinds.List({})", "bad argument #1 to 'List' (EngineObjectList expected, got table)")]
    [InlineData("Kinds.Object(1)", "bad argument #1 to 'Object' (engine object expected, got number)")]
    [InlineData("Kinds.Object(EngineObjectList.New())", "bad argument #1 to 'Object' (engine object expected, got EngineObjectList)")]
    [InlineData("Kinds.AnyObject(EngineObjectList.New())", "bad argument #1 to 'AnyObject' (engine object expected, got EngineObjectList)")]
    [InlineData("Kinds.Int64(1ULL)", "bad argument #1 to 'Int64' (number or 64-bit integer expected, got cdata)")]
    [InlineData("Kinds.Sum(1, 2, false)", "bad argument #3 to 'Sum' (number expected, got boolean)")]
    [InlineData("Kinds.Double()", "no overload for method takes '0' arguments")]
    [InlineData("Kinds.Double(1, 2)", "no overload for method takes '2' arguments")]
    [InlineData("Kinds.Nothing(nil)", "no overload for method takes '1' arguments")]
    [InlineData("Kinds.Sum(1, 2)", "no overload for method takes '2' arguments")]
    public void Wrong_kinds_and_counts_raise_their_message(string expression, string message)
    {
        Assert.Equal(message, state.BareErrorOf(expression));
    }

    [Fact]
    public void The_first_argument_that_does_not_convert_is_the_one_reported()
    {
        // The second and third arguments are both wrong; conversion goes from left to right and
        // stops at the first failure.
        Assert.Equal("bad argument #2 to 'Sum' (number expected, got string)", state.BareErrorOf("Kinds.Sum(1, 'x', {})"));
    }

    [Fact]
    public void Repeated_texts_do_not_allocate_new_strings()
    {
        // A first run takes the one-time costs, such as compiling the call path and meeting the
        // text for the first time, out of the measurement.
        state.DoString("local t = Kinds.Text for i = 1, 1000 do t('steady text') end", "warm");
        var before = GC.GetAllocatedBytesForCurrentThread();
        state.DoString("local t, d = Kinds.Text, Kinds.Double for i = 1, 1000 do t('steady text') d(i) end", "measure");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit leaves about 4 bytes per call, less than any string object takes, so a new
        // string on each call would break it. The small remainder allows for running the chunk
        // itself.
        Assert.True(allocated < 8_000, $"{allocated} bytes for 2000 calls");
    }
}
