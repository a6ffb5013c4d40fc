using System.Numerics;
using Velquor.Combat;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat.Trajectories;

/// <summary>Trajectory tests with units that searches and trigger contacts find: a small ball collider on layer 0.</summary>
public abstract class AreaTrajectoryTest : TrajectoryTest
{
    protected static DummyUnit Victim(string name, Vector3 at, Team team = Team.ENEMY) =>
        UnitAt(name, at, u =>
        {
            u.team = team;
            u.SceneObject.AddComponent<SphereCollider>().Radius = 0.1f;
        });

    /// <summary>The hits on units only, without the point effects.</summary>
    protected List<string> UnitHits() => runs.Where(r => r.StartsWith("hit:", StringComparison.Ordinal)).ToList();
}
