using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Bench.Game;

/// <summary>
/// A 60-frames-a-second frame of level 2 of the demo game at its heaviest: the real boot, menu and level scene from
/// the checkout's content built as it ships, five towers built, and every wave called early one after the other
/// until wave 4, the heaviest, is out on top of the first three, with the hero and the barracks' troops on the
/// lanes. The frame is drawn by the headless backend and its UI gathered, as the desktop's drawing does. The
/// Of16.7msFrame column is the whole frame's share of its budget; the columns after it split the frame into fixed
/// step, scripts, UI layout, drawing and the rest, each as a share of the same budget. At 60 frames a second the
/// game's 20 ms fixed step runs in five frames of six, so the fixed-step share is that of an average frame.
/// </summary>
/// <remarks>
/// So that the crowd stays the same while the benchmark runs, nothing on the field can die, and each enemy walks its
/// lane back and forth instead of leaving at its end: the towers keep shooting, the troops and the hero keep
/// fighting, the level script keeps refreshing the HUD. The split is timed inside the same frames that the
/// benchmark measures, so it runs in the benchmark's own process, where the columns read it.
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(SplitConfig))]
public class HeaviestWaveBenchmarks
{
    const float kFrame = 1f / 60;
    const int kWaves = 4;
    const int kLaps = 100;

    readonly string root = Directory.CreateTempSubdirectory("velquor-bench-level2-").FullName;
    HeadlessGame game = null!;
    FrameSplit split = null!;
    int enemies;

    sealed class SplitConfig : ManualConfig
    {
        public SplitConfig()
        {
            AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).AsMutator());
            AddColumn(BudgetColumn.Frame());
            foreach (var part in Enum.GetValues<FramePart>()) AddColumn(new FramePartColumn(part));
        }
    }


    [GlobalSetup]
    public void Setup()
    {
        game = HeadlessGame.Start(Path.Join(root, "data"), Path.Join(root, "streaming"));
        game.Press("Buttons/Play");
        game.Reach("LevelSelect");
        game.Press("Level 2");
        game.Reach("Level2");
        game.RunUntil(() => game.Level.Get("startTime") is double, 5);
        game.Runtime.Random.Seed = 7;

        // The unit templates too, so that every enemy and troop still to come cannot die either.
        foreach (var health in game.Runtime.Scenes.FindObjectsOfType<Health>(includeInactive: true)) health.invincible = true;
        Build(1, "BuildArrow");
        Build(3, "BuildArrow");
        Build(4, "BuildMage");
        for (int wave = 1; wave <= kWaves; wave++)
        {
            game.Press("Bottom/NextWave");
            game.Run(1);
        }
        // The early bonuses pay for two more.
        Build(2, "BuildArrow");
        Build(5, "BuildMage");
        if (game.Number("wave") != kWaves) throw new InvalidOperationException($"wave {game.Number("wave")} is out, not {kWaves}");
        game.RunUntil(() => game.Number("pending") == 0, 30);

        enemies = WalkBackAndForth();
        game.Run(2);
        if (game.Errors.Count > 0) throw new InvalidOperationException($"the level logged errors:\n{string.Join("\n", game.Errors.Distinct().Take(10))}");
        split = FrameSplit.Install(game.Runtime, ScriptHost.Current.State);
        // The split counts every frame the benchmark runs, its pilot and warm-up too: those frames must find the
        // code compiled at its final tier already, as the measured ones do.
        var warmUp = System.Diagnostics.Stopwatch.StartNew();
        while (warmUp.Elapsed < TimeSpan.FromSeconds(3)) split.Frame(game.Runtime, kFrame);
        split.Reset();
    }

    [Benchmark]
    public void Frame() => split.Frame(game.Runtime, kFrame);

    [GlobalCleanup]
    public void Cleanup()
    {
        int left = LiveEnemies().Count();
        if (left != enemies) throw new InvalidOperationException($"the crowd changed while it was measured: {left} enemies of {enemies}");
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    void Build(int slot, string button)
    {
        var at = game.Slot(slot);
        game.Tap(at.X, at.Z);
        game.Press("Bottom/" + button);
    }

    IEnumerable<Unit> LiveEnemies() =>
        game.Runtime.Scenes.FindObjectsOfType<Unit>().Where(u => u.team == Team.ENEMY && u.Mover is not null && u.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Gives every enemy a walk of many laps of its lane, there and back, that starts with the way points it has, so
    /// it walks on from where it is and never reaches the end where the level takes a life; returns the enemies' count.
    /// </summary>
    int WalkBackAndForth()
    {
        var laps = new Dictionary<List<Vector2>, List<Vector2>>(ReferenceEqualityComparer.Instance);
        int count = 0;
        foreach (var enemy in LiveEnemies())
        {
            var mover = enemy.Mover!;
            if (!laps.TryGetValue(mover.wayPoints, out var walk))
            {
                var there = mover.wayPoints;
                var back = Enumerable.Reverse(there).ToList();
                walk = new List<Vector2>(there.Count * 2 * kLaps);
                for (int lap = 0; lap < kLaps; lap++)
                {
                    walk.AddRange(there);
                    walk.AddRange(back);
                }
                laps.Add(there, walk);
            }
            mover.wayPoints = walk;
            count++;
        }
        return count;
    }
}
