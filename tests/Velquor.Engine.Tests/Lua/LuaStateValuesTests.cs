/*
 * Checks that 64-bit integers pass between .NET and Lua without being rounded to a double. The
 * constructor registers int64, which hands its argument back, and plus; the tests run chunks that
 * send values through them and read the returned table. xUnit builds a new instance per test, so
 * no Lua state is shared.
 */
using Velquor.Engine.Lua;

namespace Velquor.Engine.Tests.Lua;

public sealed class LuaStateValuesTests : IDisposable
{
    readonly LuaState state = new();

    public LuaStateValuesTests()
    {
        state.BeginModule(null);
        state.RegisterFunction("int64", (long value) => value);
        state.RegisterFunction("plus", (long value, long delta) => value + delta);
        state.EndModule();
    }

    public void Dispose() => state.Dispose();

    /// <summary>
    /// 9007199254740993 is 2^53 + 1, which no double can hold: a detour through a plain Lua number
    /// would turn it into 9007199254740992.
    /// </summary>
    [Theory]
    [InlineData(9007199254740992L)]
    [InlineData(9007199254740993L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    [InlineData(-5L)]
    public void A_64_bit_integer_crosses_both_ways_exactly(long value)
    {
        var results = state.DoStringWithArgs("local v = ... return { int64(v), tostring(v) }", "int64", [value])!.ToArray();
        Assert.Equal(value, results[0]);
        Assert.Equal(value + "LL", results[1]);
    }

    [Fact]
    public void A_64_bit_integer_compares_and_adds_with_plain_numbers()
    {
        var results = state.DoStringWithArgs("""
            local big, small = ...
            return { small == 5, small < 6, small + 1 == 6, big > 2^52, big + 1, big - 1 == 9007199254740992, plus(small, 2), plus(3, 4) }
            """, "compare", [9007199254740993L, 5L])!.ToArray();
        // The last entry comes from plus(3, 4): plain numbers are accepted for long parameters,
        // and the sum still comes back as a long.
        Assert.Equal(new object?[] { true, true, true, true, 9007199254740994L, true, 7L, 7L }, results);
    }

    [Fact]
    public void A_plain_number_beyond_2_to_the_53_arrives_as_its_double_value()
    {
        // Lua adds in doubles, so 2^53 + 1 has already been rounded to 2^53 before int64 is
        // called.
        Assert.Equal(new object?[] { 9007199254740992L }, state.DoStringWithArgs("return { int64(2^53 + 1) }", "n", [])!.ToArray());
    }
}
