/*
 * Runs one registered .NET function through Lua from end to end, covering results, argument errors
 * and the JIT's status.
 */
using Velquor.Engine.Lua;

namespace Velquor.Engine.Tests.Lua;

public class SmokeTests
{
    static double Add(double a, double b) => a + b;

    [Fact]
    public void Works()
    {
        using var state = new LuaState();
        state.BeginModule(null);
        state.RegisterFunction("add", (Func<double, double, double>)Add);
        state.EndModule();
        // As the last item in the table, pcall contributes both of its results, false and the
        // message, so the array has three entries.
        var t = state.DoStringWithArgs("return { add(1, 2), pcall(add, 1) }", "x", []);
        var arr = t!.ToArray();
        Assert.Equal(new object?[] { 3.0, false, "no overload for method takes '1' arguments" }, arr);
        var t2 = state.DoStringWithArgs("local ok, e = pcall(function()\n add(1, 'a')\n end) return {e, 1LL + 2, jit.status(), require('ffi').abi('gc64')}", "chunk", []);
        Assert.Equal(new object?[] { "[string \"chunk\"]:2: bad argument #2 to 'add' (number expected, got string)", 3L, true, true }, t2!.ToArray());
    }
}
