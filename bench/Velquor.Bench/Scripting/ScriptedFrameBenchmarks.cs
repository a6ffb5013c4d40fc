using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Velquor.Engine;
using Velquor.Engine.Lua;

namespace Velquor.Bench.Scripting;

/// <summary>
/// One frame of 10,000 scripted objects whose "Update" runs every frame (the script counts its own calls), beside
/// one frame of 10,000 C# behaviours doing the same work; both as a share of the 16.7 ms frame.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameBudgetConfig))]
public class ScriptedFrameBenchmarks
{
    const int kObjects = 10_000;

    sealed class FrameBudgetConfig : ManualConfig
    {
        public FrameBudgetConfig() => AddColumn(BudgetColumn.Frame());
    }

    /// <summary>A scripted object that calls its script's "Update" every frame.</summary>
    public sealed class ScriptedUpdater : LuaBehaviour
    {
        LuaFunction? update;

        protected override void Start() => update = LuaTable?.Get("Update") as LuaFunction;

        protected override void Update()
        {
            if (update is not null) CallHandler(update);
        }
    }

    public sealed class CountingBehaviour : Behaviour
    {
        public int count;
        protected override void Update() => count++;
    }

    Runtime runtime = null!;

    [GlobalSetup(Target = nameof(CSharpBehaviours))]
    public void SetupBehaviours()
    {
        runtime = Runtime.Start();
        for (int i = 0; i < kObjects; i++) new SceneObject("C#" + i).AddComponent<CountingBehaviour>();
        runtime.Frame(0.02f);
    }

    [GlobalSetup(Target = nameof(ScriptedObjects))]
    public void SetupScripts()
    {
        var sources = new Dictionary<string, string> { ["counter.lua"] = "local s = { count = 0 } function s:Update() self.count = self.count + 1 end return s" };
        runtime = BenchScripts.Start(sources);
        var asset = BenchScripts.Asset("counter.lua", sources);
        for (int i = 0; i < kObjects; i++)
        {
            var sceneObject = new SceneObject("Lua" + i);
            sceneObject.SetActive(false);
            sceneObject.AddComponent<ScriptedUpdater>().scriptText = asset;
            sceneObject.SetActive(true);
        }
        runtime.Frame(0.02f);
    }

    [Benchmark(Baseline = true)]
    public void CSharpBehaviours() => runtime.Frame(1f / 60);

    [Benchmark]
    public void ScriptedObjects() => runtime.Frame(1f / 60);
}
