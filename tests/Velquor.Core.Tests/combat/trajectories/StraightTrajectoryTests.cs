/*
 * Checks shots that fly straight at a point or a unit at constant speed. Speeds are chosen so that
 * one step of 1/64 s covers an exact binary fraction, which lets landing times be counted in
 * steps. Tests change the target between steps and then read from runs whether the shot hit,
 * missed or never flew.
 */
using System.Numerics;
using Velquor.Combat.Effects;
using Velquor.Combat.Trajectories;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat.Trajectories;

public class StraightTrajectoryTests : TrajectoryTest
{
    Projectile Straight(float speed, bool lockRotation = false) => NewShot<StraightTrajectory>(t => (t.speed, t.lockRotation) = (speed, lockRotation));

    [Fact]
    public void AShotAtAPointMovesBySpeedEachStepAndLandsOnThePoint()
    {
        LocationEffect.Create(Straight(speed: 10f), source, new Vector3(0f, 0f, 5f));

        Fly(16);
        // Needs no tolerance: 10 / 64 = 0.15625 per step is exact, and 16 steps make 2.5.
        Assert.Equal(new Vector3(0f, 0f, 2.5f), Flight<StraightTrajectory>().Transform.Position);
        Fly(15);
        Assert.Empty(runs);
        Fly();

        Assert.Equal(["miss: s>(0,0,5) @0.50"], runs);
        Assert.Empty(Flying());
    }

    [Fact]
    public void AShotFollowsItsTargetAndHitsIt()
    {
        var target = UnitAt("t", new Vector3(2f, 0f, 0f));
        UnitEffect.Create(Straight(speed: 16f), source, target);

        Fly(4);
        // After four steps of 0.25 the shot is at x 1. Pulling the target in to 1.5 leaves two
        // steps, so the hit comes at step 6 (0.09 s) and not at step 8.
        target.Transform.Position = new Vector3(1.5f, 0f, 0f);
        Fly(1);
        Assert.Empty(runs);
        Fly(1);

        Assert.Equal(["hit: s>t @0.09"], runs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShotWhoseTargetDiesOrVanishesLandsOnTheTargetsLastPoint(bool dies)
    {
        var target = UnitAt("t", new Vector3(2f, 0f, 0f));
        UnitEffect.Create(Straight(speed: 4f), source, target);
        Fly(8);

        if (dies) target.Health!.Life = 0f;
        else EngineObject.DestroyImmediate(target.SceneObject);
        // Moves the dead unit away to show that the shot no longer reads its position; a destroyed
        // unit has none to move.
        if (dies) target.Transform.Position = new Vector3(9f, 0f, 0f);
        FlyToEnd();

        Assert.Equal(["miss: s>(2,0,0) @0.50"], runs);
        // The landed copy is inactive in the pool, hence the search through inactive objects. It
        // must have let go of its target.
        Assert.Null(Assert.Single(Runtime.Scenes.FindObjectsOfType<StraightTrajectory>(includeInactive: true)).TargetUnit);
    }

    /// <summary>
    /// A point effect needs no living unit, so it runs at the last point in place of the miss
    /// effect.
    /// </summary>
    [Fact]
    public void AShotWhoseTargetDiesRunsAPointHitEffectWhereItLands()
    {
        var target = UnitAt("t", new Vector3(2f, 0f, 0f));
        var shot = Straight(speed: 4f);
        shot.effect = PointEffect("blast");
        UnitEffect.Create(shot, source, target);

        Fly(2);
        target.Health!.Life = 0f;
        FlyToEnd();

        Assert.Equal(["blast: s>(2,0,0) @0.50"], runs);
    }

    /// <summary>
    /// Neither speed ever closes the distance, so the launch logs an error, runs no effect and
    /// releases the slot.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void AShotThatCouldNeverArriveEndsAtLaunchAndFreesItsSlot(float speed)
    {
        var shot = Straight(speed);
        shot.maxInstances = 1;

        LocationEffect.Create(shot, source, new Vector3(1f, 0f, 0f));

        Assert.Empty(Flying());
        Assert.Empty(shot.InstanceCounts);
        Assert.Empty(runs);
        Assert.Contains(Errors, e => e.Message.StartsWith("straight trajectory shot has a speed of", StringComparison.Ordinal));
    }

    [Fact]
    public void ALockedShotTurnsItsRightAxisAlongItsFlightAsTheCameraSeesIt()
    {
        var target = UnitAt("t", new Vector3(0f, 3f, 4f));
        UnitEffect.Create(Straight(speed: 1f, lockRotation: true), source, target);
        var flight = Flight<StraightTrajectory>();
        // Seen from straight above, the height of 3 drops out and (0, 3, 4) becomes (0, 0, 1).
        // This already holds at launch, before any step.
        Near(new Vector3(0f, 0f, 1f), flight.Transform.Right);

        target.Transform.Position = new Vector3(-4f, 0f, 0f);
        Fly();

        Near(new Vector3(-1f, 0f, 0f), flight.Transform.Right);
    }
}
