using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Combat.Utils;
using Velquor.Engine;
using static Velquor.Combat.Utils.FilterExpression;

namespace Velquor.Bench.Combat;

/// <summary>
/// Fixed steps of two teams on one map, each unit on its own row walking toward the other team: with melee searches
/// every 0.5 s they meet after about a second, pair up and close in; the baseline is the same units with searching
/// off, only walking. One operation is one fixed step, averaged over the first 100 steps of a fresh map. The
/// PerUnitVsSmallest column compares the cost per unit at each size with that at 100 units per team.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PerUnitConfig))]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class LanePairingBenchmarks
{
    const int Steps = 100;
    const float RowSpacing = 0.8f;
    const float LaneLength = 6f;

    // Every iteration measures a fresh map, so the warm-up iterations alone leave the small maps running code the JIT
    // has not optimised yet; maps are run for this long before the first iteration.
    static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(3);

    Runtime runtime = null!;

    public sealed class PerUnitConfig : ManualConfig
    {
        public PerUnitConfig() => AddColumn(new PerUnitColumn(nameof(UnitsPerTeam)));
    }

    [Params(100, 500, 2000)]
    public int UnitsPerTeam { get; set; }

    [GlobalSetup(Target = nameof(Walking))]
    public void SettleWalking() => Settle(searching: false);

    [GlobalSetup(Target = nameof(WalkingSearchingPairing))]
    public void SettleFighting() => Settle(searching: true);

    [IterationSetup(Target = nameof(Walking))]
    public void SetupWalking() => Build(searching: false);

    [IterationSetup(Target = nameof(WalkingSearchingPairing))]
    public void SetupFighting() => Build(searching: true);

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public void Walking() => runtime.Frames(Steps, Clock.DefaultFixedDeltaTime);

    [Benchmark(OperationsPerInvoke = Steps)]
    public void WalkingSearchingPairing() => runtime.Frames(Steps, Clock.DefaultFixedDeltaTime);

    void Settle(bool searching)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < SettleTime)
        {
            Build(searching);
            runtime.Frames(Steps, Clock.DefaultFixedDeltaTime);
        }
    }

    void Build(bool searching)
    {
        runtime = Runtime.Start();
        Rng.Seed = 1;
        for (int row = 0; row < UnitsPerTeam; row++)
        {
            float z = row * RowSpacing;
            Fighter(Team.ALLY, new Vector2(0f, z), new Vector2(LaneLength, z), searching);
            Fighter(Team.ENEMY, new Vector2(LaneLength, z), new Vector2(0f, z), searching);
        }
        // Wakes and starts everything; the measured steps begin on a settled map.
        runtime.Frame(0f);
    }

    static void Fighter(Team team, Vector2 from, Vector2 to, bool searching)
    {
        var obj = new SceneObject(team.ToString());
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(from.X, 0f, from.Y);
        var unit = obj.AddComponent<RegularUnit>();
        unit.team = team;
        unit.maxLife.baseValue = 100f;
        unit.moveSpeed.baseValue = 2f;
        obj.AddComponent<Health>();
        obj.AddComponent<Rigidbody>();
        obj.AddComponent<SphereCollider>().Radius = 0.25f;
        obj.AddComponent<Mover>().wayPoints = [from, to];
        var melee = obj.AddComponent<Melee>();
        (melee.maxTargetOf, melee.findRange, melee.targetOffset) = (2, 1.5f, new Vector2(0.4f, 0.2f));
        // Intervals differ a little, so that the searches drift apart over the steps.
        melee.findInterval = searching ? 0.5f + Rng.Range(0f, 0.1f) : 0f;
        var filter = obj.AddComponent<FilterExpression>();
        filter.orExpressions = [new() { atomExpressions = [new() { type = AtomType.TEAM, value = team == Team.ALLY ? "ENEMY" : "ALLY" }] }];
        melee.targetFilter = filter;
        obj.SetActive(true);
    }
}
