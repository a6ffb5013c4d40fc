using BenchmarkDotNet.Attributes;
using Velquor.Engine;
using Velquor.Engine.Lua;

namespace Velquor.Bench.Scripting;

/// <summary>
/// 10,000 calls from C# into a scripted object's handler (its table first, as every lifecycle and event call is
/// made) against 10,000 bare protected calls of an empty Lua function from C#, the baseline. Goal: at most 1.5x.
/// The middle measurement is the same bare call with the table as its argument: what the argument costs by itself.
/// </summary>
[MemoryDiagnoser]
public class ScriptCallBenchmarks
{
    const int kCalls = 10_000;

    LuaBehaviour scripted = null!;
    LuaFunction handler = null!;
    LuaFunction empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        var sources = new Dictionary<string, string> { ["updater.lua"] = "local s = { n = 0 } function s:Update() end return s" };
        BenchScripts.Start(sources);
        var sceneObject = new SceneObject("Scripted");
        sceneObject.SetActive(false);
        scripted = sceneObject.AddComponent<LuaBehaviour>();
        scripted.scriptText = BenchScripts.Asset("updater.lua", sources);
        sceneObject.SetActive(true);
        handler = (LuaFunction)scripted.LuaTable!.Get("Update")!;
        empty = (LuaFunction)LuaBehaviour.LuaState.DoStringWithArgs("return { function() end }", "empty", [])!.RawGet(1.0)!;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = kCalls)]
    public void BareProtectedCall()
    {
        for (int i = 0; i < kCalls; i++)
        {
            using var call = empty.BeginCall();
            call.Invoke();
        }
    }

    [Benchmark(OperationsPerInvoke = kCalls)]
    public void BareCallWithTable()
    {
        var t = scripted.LuaTable!;
        for (int i = 0; i < kCalls; i++)
        {
            using var call = handler.BeginCall();
            call.Push(t);
            call.Invoke();
        }
    }

    [Benchmark(OperationsPerInvoke = kCalls)]
    public void ScriptHandlerCall()
    {
        for (int i = 0; i < kCalls; i++) scripted.CallHandler(handler);
    }
}
