/*
 * Checks what trajectories share whatever their path: leading a walking target, depending on a
 * projectile, and turning to face the camera. The prediction tests build a walker with way points,
 * launch a parabolic shot at it and read the aimed point straight after launch, before any step.
 * The others use straight shots and change or remove the main camera set up by the base class.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Combat.Effects;
using Velquor.Combat.Trajectories;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat.Trajectories;

public class TrajectoryTests : TrajectoryTest
{
    /// <summary>A target on (1, 0, 0) whose mover walks (3,0), (4,0), (9,0) (or none) at <paramref name="speed"/>.</summary>
    DummyUnit Walker(float speed, int nextWayPoint, bool withWayPoints = true, PlaneType plane = PlaneType.GROUND) =>
        UnitAt("t", new Vector3(1f, 0f, 0f), u =>
        {
            u.moveSpeed.baseValue = speed;
            u.SceneObject.AddComponent<Rigidbody>();
            var mover = u.SceneObject.AddComponent<Mover>();
            mover.wayPoints = withWayPoints ? [new(3f, 0f), new(4f, 0f), new(9f, 0f)] : [];
            mover.nextWayPoint = nextWayPoint;
            mover.plane = plane;
        });

    /// <summary>
    /// Launches exactly one shot, since reading the flight fails unless a single copy is flying.
    /// </summary>
    Vector3 AimedPoint(Unit target, float prediction)
    {
        var shot = NewShot<ParabolicTrajectory>(t => (t.gravity, t.height, t.prediction) = (10f, 5f, prediction));
        UnitEffect.Create(shot, source, target);
        return Flight<ParabolicTrajectory>().TargetLocation;
    }

    /// <summary>
    /// The lead is the whole part of prediction times speed, added to the next index. 0.5 * 3 leads
    /// by 1 to x 4; 1 * 2 leads to x 9, which is 8 away, so the shot aims at the unit on x 1; -3
    /// from index 1 stops at the first point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, 3f)]
    [InlineData(0.5f, 3f, 0, 4f)]
    [InlineData(1f, 2f, 0, 1f)]
    [InlineData(-1f, 3f, 1, 3f)]
    [InlineData(10f, 1f, 1, 1f)]
    public void ThePredictionLeadsByWholeWayPointsWithinFiveOfTheTarget(float prediction, float speed, int nextWayPoint, float x)
    {
        Assert.Equal(new Vector3(x, 0f, 0f), AimedPoint(Walker(speed, nextWayPoint), prediction));
    }

    [Fact]
    public void ThePredictionOfAFlyerAimsAtTheAirHeight()
    {
        Assert.Equal(new Vector3(3f, Mover.kAirUnitHeight, 0f), AimedPoint(Walker(0f, 0, plane: PlaneType.AIR), 0f));
    }

    /// <summary>
    /// Failing to predict is an ordinary outcome: the unit's own position is used and nothing is
    /// logged.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void WithoutWayPointsOrWhileFollowingATargetThePredictionFailsAndTheShotAimsAtTheUnit(bool withWayPoints, bool following)
    {
        var walker = Walker(1f, 0, withWayPoints);
        if (following) walker.Mover!.target = source.Transform;

        Assert.Equal(new Vector3(1f, 0f, 0f), AimedPoint(walker, 0f));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ATrajectoryWithoutAProjectileLogsAndStaysOff()
    {
        var obj = new SceneObject("stray");
        var trajectory = obj.AddComponent<StraightTrajectory>();
        Fly();

        Assert.False(trajectory.Enabled);
        Assert.Contains(Errors, e => e.Message == "missing component: Projectile");
    }

    [Fact]
    public void WithoutAMainCameraALockedShotKeepsItsRotation()
    {
        // Has to happen before the launch, which already turns a locked shot. With the camera in
        // place, its right axis would point along z.
        EngineObject.DestroyImmediate(Camera.Main!.SceneObject);
        LocationEffect.Create(NewShot<StraightTrajectory>(t => (t.speed, t.lockRotation) = (1f, true)), source, new Vector3(0f, 0f, 5f));
        Fly();

        Assert.Equal(Quaternion.Identity, Flight<StraightTrajectory>().Transform.Rotation);
    }

    [Fact]
    public void FacingProjectsTheDirectionOntoThePlaneFacingTheCamera()
    {
        var camera = Camera.Main!;
        // Looks along z now, so the direction (3, 4, 12) loses its 12 and (3, 4) scales to (0.6,
        // 0.8).
        camera.Transform.Rotation = Quaternion.Identity;
        LocationEffect.Create(NewShot<StraightTrajectory>(t => (t.speed, t.lockRotation) = (1f, true)), source, new Vector3(3f, 4f, 12f));

        Near(new Vector3(0.6f, 0.8f, 0f), Flight<StraightTrajectory>().Transform.Right);
    }
}
