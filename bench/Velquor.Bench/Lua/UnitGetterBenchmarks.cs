using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Engine;
using Velquor.Engine.Lua;
using Velquor.Lua;

namespace Velquor.Bench.Lua;

/// <summary>
/// A Lua loop of 10^6 calls of one-argument functions returning a number: the script getters API.Unit.GetLife (a
/// component lookup on the unit's object) and API.Unit.GetSpeed (a stat of its unit), against LuaJIT's own C function
/// os.difftime (a plain lua_CFunction that the JIT calls through the C API, the baseline) and math.abs (which the
/// JIT compiles inline, so it shows the loop alone).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 5)]
public class UnitGetterBenchmarks
{
    const string Loop = """
        local f, x = ...
        local s = 0
        for i = 1, 1e6 do s = s + f(x) end
        return { s }
        """;

    Runtime runtime = null!;
    LuaState state = null!;
    LuaFunction getLife = null!;
    LuaFunction getSpeed = null!;
    LuaFunction difftime = null!;
    LuaFunction abs = null!;
    SceneObject unit = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = Runtime.Start();
        unit = new SceneObject("Bat");
        unit.SetActive(false);
        unit.Transform.Position = new Vector3(1, 0, 2);
        var fighter = unit.AddComponent<DummyUnit>();
        fighter.maxLife.baseValue = 100f;
        fighter.moveSpeed.baseValue = 2f;
        unit.AddComponent<Health>();
        unit.SetActive(true);

        state = new LuaState();
        state.BeginModule(null);
        state.BeginModule("API");
        state.RegisterClass(typeof(LibUnit), "Unit");
        state.EndModule();
        state.EndModule();
        var functions = state.DoStringWithArgs("return { API.Unit.GetLife, API.Unit.GetSpeed, os.difftime, math.abs }", "functions", [])!;
        getLife = (LuaFunction)functions.RawGet(1)!;
        getSpeed = (LuaFunction)functions.RawGet(2)!;
        difftime = (LuaFunction)functions.RawGet(3)!;
        abs = (LuaFunction)functions.RawGet(4)!;
    }

    [GlobalCleanup]
    public void Cleanup() => state.Dispose();

    object? Run(LuaFunction function, object argument) => state.DoStringWithArgs(Loop, "loop", [function, argument])!.RawGet(1);

    [Benchmark(Baseline = true)]
    public object? NativeCFunction() => Run(difftime, 1.0);

    [Benchmark]
    public object? JitCompiledBuiltIn() => Run(abs, -1.0);

    [Benchmark]
    public object? UnitGetLife() => Run(getLife, unit);

    [Benchmark]
    public object? UnitGetSpeed() => Run(getSpeed, unit);
}
