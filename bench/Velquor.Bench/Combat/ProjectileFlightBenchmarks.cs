using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Combat.Trajectories;
using Velquor.Engine;

namespace Velquor.Bench.Combat;

/// <summary>
/// One frame holding one fixed step of 2,000 straight shots in flight (pooled copies, each stepping its trajectory
/// toward a point far away) against the same step of 2,000 plain objects that move their transforms by the same
/// distance, so the ratio is what a projectile's flight costs over a bare move.
/// </summary>
[MemoryDiagnoser]
public class ProjectileFlightBenchmarks
{
    const int ShotCount = 2000;
    const float Step = Clock.DefaultFixedDeltaTime;
    const float Speed = 1f;

    Runtime runtime = null!;

    [GlobalSetup(Target = nameof(PlainTransformsMoving))]
    public void SetupPlain()
    {
        runtime = Runtime.Start();
        for (int i = 0; i < ShotCount; i++) new SceneObject("plain " + i).AddComponent<PlainMove>();
        runtime.Frames(5, Step);
    }

    [GlobalSetup(Target = nameof(ProjectilesInFlight))]
    public void SetupProjectiles()
    {
        runtime = Runtime.Start();
        var template = SceneObject.CreateTemplate("shot");
        template.SetActive(false);
        var shot = template.AddComponent<Projectile>();
        var trajectory = template.AddComponent<StraightTrajectory>();
        trajectory.speed = Speed;
        shot.trajectory = trajectory;
        var source = new SceneObject("tower").AddComponent<DummyUnit>();
        // Far enough that no shot lands while the benchmark runs.
        var far = new Vector3(1e7f, 0f, 0f);
        for (int i = 0; i < ShotCount; i++) LocationEffect.Create(shot, source, far);
        runtime.Frames(5, Step);
    }

    [Benchmark(Baseline = true)]
    public void PlainTransformsMoving() => runtime.Frame(Step);

    [Benchmark]
    public void ProjectilesInFlight() => runtime.Frame(Step);

    /// <summary>Moves its transform along x at the shots' speed each fixed step.</summary>
    public sealed class PlainMove : Behaviour
    {
        protected override void FixedUpdate() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
    }
}
