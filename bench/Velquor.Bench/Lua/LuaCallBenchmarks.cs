using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Velquor.Engine.Lua;
using static Velquor.Engine.Lua.Native.LuaNative;

namespace Velquor.Bench.Lua;

/// <summary>
/// A Lua loop making 10^7 calls of a function with two numbers and one result: a native
/// function registered through the binding layer, against the same function written with the
/// raw C API (the baseline) and against a pure Lua function.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 5)]
public class LuaCallBenchmarks
{
    const string Loop = """
        local f = ...
        local s = 0
        for i = 1, 1e7 do s = f(s, 1) end
        return { s }
        """;

    LuaState state = null!;
    LuaFunction registered = null!;
    LuaFunction raw = null!;
    LuaFunction pure = null!;

    [GlobalSetup]
    public unsafe void Setup()
    {
        state = new LuaState();
        state.BeginModule(null);
        state.RegisterFunction("add", (Func<double, double, double>)Add);
        state.EndModule();
        var L = state.Handle;
        LuaState.PushText(L, "rawAdd");
        lua_pushcclosure(L, &RawAdd, 0);
        lua_rawset(L, GlobalsIndex);
        var functions = state.DoStringWithArgs("return { add, rawAdd, function(a, b) return a + b end }", "functions", [])!;
        registered = (LuaFunction)functions.RawGet(1)!;
        raw = (LuaFunction)functions.RawGet(2)!;
        pure = (LuaFunction)functions.RawGet(3)!;
    }

    [GlobalCleanup]
    public void Cleanup() => state.Dispose();

    static double Add(double a, double b) => a + b;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int RawAdd(IntPtr L)
    {
        lua_pushnumber(L, lua_tonumber(L, 1) + lua_tonumber(L, 2));
        return 1;
    }

    object? Run(LuaFunction function) => state.DoStringWithArgs(Loop, "loop", [function])!.RawGet(1);

    [Benchmark(Baseline = true)]
    public object? RawApiFunction() => Run(raw);

    [Benchmark]
    public object? RegisteredFunction() => Run(registered);

    [Benchmark]
    public object? PureLuaFunction() => Run(pure);
}
