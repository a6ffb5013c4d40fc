using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Combat.Trajectories;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat.Trajectories;

/// <summary>
/// Base of projectile tests: a fixed step of 1/64 s (so that flight times and positions come out exact), a main
/// camera looking straight down, a source unit and shot templates whose hit effect ("hit") and miss effect ("miss")
/// write their runs into <see cref="runs"/>.
/// </summary>
public abstract class TrajectoryTest : CombatTest
{
    protected const float kStep = 1f / 64f;

    protected readonly List<string> runs = new();
    protected readonly DummyUnit source;

    protected TrajectoryTest()
    {
        Time.FixedDeltaTime = kStep;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 20f, 0f);
        camera.Transform.Rotation = Rotations.FromEuler(90f, 0f, 0f);
        camera.AddComponent<Camera>();
        source = NewUnit("s");
    }

    /// <summary>A shot template with a trajectory of kind <typeparamref name="T"/>, set up by <paramref name="setup"/>.</summary>
    protected Projectile NewShot<T>(Action<T>? setup = null) where T : Trajectory
    {
        var shot = NewTemplate<Projectile>("shot");
        var trajectory = (T)shot.SceneObject.AddComponent(typeof(T));
        setup?.Invoke(trajectory);
        shot.trajectory = trajectory;
        var hit = NewTemplate<UnitRecorder>("hit");
        hit.Runs = runs;
        shot.effect = hit;
        var miss = NewTemplate<PointRecorder>("miss");
        miss.Runs = runs;
        shot.missEffect = miss;
        return shot;
    }

    /// <summary>A point effect template that writes into <see cref="runs"/> under <paramref name="name"/>.</summary>
    protected PointRecorder PointEffect(string name)
    {
        var effect = NewTemplate<PointRecorder>(name);
        effect.Runs = runs;
        return effect;
    }

    protected static DummyUnit UnitAt(string name, Vector3 at, Action<DummyUnit>? setup = null) =>
        NewUnit(name, setup: u =>
        {
            u.Transform.Position = at;
            setup?.Invoke(u);
        });

    /// <summary>Copies of projectiles in flight.</summary>
    protected List<Projectile> Flying() =>
        Runtime.Scenes.FindObjectsOfType<Projectile>(includeInactive: true).Where(p => p.SceneObject.ActiveSelf).ToList();

    /// <summary>All copies, flying or pooled.</summary>
    protected int CopyCount() => Runtime.Scenes.FindObjectsOfType<Projectile>(includeInactive: true).Count;

    /// <summary>The trajectory of the one copy in flight.</summary>
    protected T Flight<T>() where T : Trajectory => Assert.Single(Flying()).GetComponent<T>()!;

    protected void Fly(int steps = 1) => Runtime.Frames(steps, kStep);

    /// <summary>Steps until no copy flies (at most <paramref name="limit"/> steps); returns the number of steps taken.</summary>
    protected int FlyToEnd(int limit = 10_000)
    {
        for (int steps = 0; steps < limit; steps++)
        {
            if (Flying().Count == 0) return steps;
            Fly();
        }
        throw new InvalidOperationException($"a shot is still flying after {limit} steps");
    }

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
