using System.Numerics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Combat.Effects;
using Velquor.Engine;
using Velquor.Engine.Serialization;
using Velquor.Engine.UI;
using Lane = Velquor.Geometry.Path;

namespace Velquor.Bench.Combat;

/// <summary>
/// One frame holding one fixed step of the demo battle (content/battle/battle.json) crowded: 30 towers along the two
/// lanes, 100 shots flying toward a point far away on top of the towers' own, and 200 walking units, bats and soldiers
/// in equal numbers meeting on both lanes and fighting in melee; against the same battle with 400 units, so the ratio
/// is how the step grows when the units double. The Of20msStep column is the step's share of its 20 ms budget. The
/// units and the barracks' troops cannot die, so the crowd stays the same while the benchmark runs. The scene's battle
/// director, a component of the desktop build, is left out; the benchmark places the units itself. Each frame also
/// gathers the UI (every unit's life bar), as the desktop's drawing does; a settled frame allocates nothing. One
/// operation is one frame, averaged over the 100 frames after the first half minute of a fresh battle.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(BudgetConfig))]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class BattleStepBenchmarks
{
    const float Step = Clock.DefaultFixedDeltaTime;
    const int TowerCount = 30;
    const int ShotCount = 100;
    const string Director = "Battle Director";
    const int MeasuredFrames = 100;
    const int SettleFrames = 1500;

    Runtime runtime = null!;

    public sealed class BudgetConfig : ManualConfig
    {
        public BudgetConfig() => AddColumn(BudgetColumn.FixedStep());
    }

    [IterationSetup(Target = nameof(TwoHundredUnits))]
    public void SetupTwoHundred() => Build(200);

    [IterationSetup(Target = nameof(FourHundredUnits))]
    public void SetupFourHundred() => Build(400);

    // The battle changes as it goes on (the sides close in, crowd and spread), so every measurement covers the same
    // frames of a fresh battle: otherwise each size would be measured over however many frames its timing asked for.
    [Benchmark(Baseline = true, OperationsPerInvoke = MeasuredFrames)]
    public void TwoHundredUnits() => Frames(MeasuredFrames);

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public void FourHundredUnits() => Frames(MeasuredFrames);

    void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            runtime.Frame(Step);
            UiSystem.Current.Gather();
        }
    }

    void Build(int unitCount)
    {
        runtime = Runtime.Start();
        runtime.Random.Seed = 1;
        TypeRegistry.Current.Register(typeof(Velquor.Platform).Assembly);
        string file = SceneFile();
        var scene = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        var objects = scene["objects"]!.AsArray();
        objects.Remove(objects.Single(o => (string?)o!["name"] == Director));
        var roots = new ContentReader(new FolderAssetResolver(Path.GetDirectoryName(file)!)).ReadScene(file, scene.ToJsonString(), runtime.Scenes.ActiveScene);
        SceneObject Root(string name) => roots.Single(r => r.Name == name);

        var lanes = runtime.Scenes.FindObjectsOfType<Lane>().OrderBy(l => l.Name, StringComparer.Ordinal).Select(l => l.GetWayPoints(0f)).ToArray();
        var towers = new[] { "north arrow tower", "north chain tower", "south arrow tower", "south chain tower" }.Select(Root).ToArray();
        for (int i = towers.Length; i < TowerCount; i++)
        {
            var lane = lanes[i % lanes.Length];
            var at = lane[(int)((i / 2 + 0.5f) * lane.Count / (TowerCount / 2))];
            var copy = SceneObject.Instantiate(towers[i % towers.Length]);
            copy.Transform.Position = new Vector3(at.X, 0f, at.Y + (i % 4 < 2 ? 7f : -7f));
        }

        // Nothing in the battle can die, the barracks' troops out already and those to come included, so that no unit is
        // deployed again while the benchmark runs.
        foreach (var health in runtime.Scenes.FindObjectsOfType<Health>(includeInactive: true)) health.invincible = true;

        var bat = Root("bat").GetComponent<RegularUnit>()!;
        var soldier = Root("soldier").GetComponent<RegularUnit>()!;
        for (int i = 0; i < unitCount; i++)
        {
            var lane = lanes[i % lanes.Length];
            bool ally = i % 4 >= 2;
            // Spread along the whole lane, each side walking toward the other's end.
            int start = (int)((long)(i / 4) * lane.Count * 4 / unitCount);
            var unit = SceneObject.Instantiate(ally ? soldier : bat);
            unit.Transform.Position = new Vector3(lane[start].X, 0f, lane[start].Y);
            unit.Mover!.wayPoints = ally ? [.. lane.Take(start + 1).Reverse()] : [.. lane.Skip(start)];
            unit.Mover.nextWayPoint = 0;
            unit.SceneObject.SetActive(true);
        }

        var arrow = Root("arrow").GetComponent<Projectile>()!;
        var source = towers[0].GetComponent<Unit>();
        var far = new Vector3(1e7f, 0f, 0f);
        for (int i = 0; i < ShotCount; i++) LocationEffect.Create(arrow, source, far);
        // Half a minute in: the sides have met, the towers are firing and every list has grown to its size.
        Frames(SettleFrames);
        // What building left behind (the previous battle too) is collected now and the heap compacted: otherwise a
        // collection it set off may still be running beside the measured frames, more often beside the larger battle's.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    static string SceneFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string file = Path.Combine(dir.FullName, "content", "battle", "battle.json");
            if (File.Exists(file)) return file;
        }
        throw new FileNotFoundException($"no content/battle/battle.json above {AppContext.BaseDirectory}");
    }
}
