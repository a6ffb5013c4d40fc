/*
 * Checks thrown shots under gravity 10, aimed either by apex height or by a fixed launch speed.
 * Every shot gets its velocity and flight time at launch and is then stepped until it lands, which
 * runs the hit or the miss effect. The tests cover the choice between two solutions, targets out
 * of reach, and targets that die or move during the flight.
 */
using System.Numerics;
using Velquor.Combat.Effects;
using Velquor.Combat.Trajectories;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat.Trajectories;

public class ParabolicTrajectoryTests : TrajectoryTest
{
    /// <summary>
    /// A test sets either height or speed and leaves the other at 0, which selects the way the
    /// launch is solved.
    /// </summary>
    Projectile Arc(float height = 0f, float speed = 0f, bool bigAngle = true, bool isHoming = false) =>
        NewShot<ParabolicTrajectory>(t => (t.gravity, t.height, t.speed, t.bigAngle, t.isHoming) = (10f, height, speed, bigAngle, isHoming));

    [Fact]
    public void AnApexArcRisesFallsAndLandsOnThePointAtItsFlightTime()
    {
        // Apex 5 under gravity 10: launch speed up 10, back at the start height after 2 s, 2 units per second across.
        LocationEffect.Create(Arc(height: 5f), source, new Vector3(4f, 0f, 0f));
        var flight = Flight<ParabolicTrajectory>();
        Assert.Equal(new Vector3(2f, 10f, 0f), flight.Velocity);

        Fly(32);
        // Each step moves by the velocity held before gravity acts on it, so the shot runs
        // slightly above the true curve: 5 - 10 * (32 * 31 / 2) / 4096 = 3.7890625 instead of
        // 3.75.
        Near(new Vector3(1f, 3.7890625f, 0f), flight.Transform.Position);
        Fly(32);
        Near(new Vector3(2f, 5.078125f, 0f), flight.Transform.Position);
        Fly(63);
        Assert.Empty(runs);
        Fly();

        Assert.Equal(["miss: s>(4,0,0) @2.00"], runs);
        Assert.Empty(Flying());
    }

    /// <summary>
    /// Flight times round up to whole steps: 0.4 * 64 = 25.6 gives 26, and 1.6 * 64 = 102.4 gives
    /// 103.
    /// </summary>
    [Theory]
    [InlineData(false, 26)]
    [InlineData(true, 103)]
    public void TheSmallAngleHitsOnTheWayUpAndTheBigAngleOnTheWayDown(bool bigAngle, int steps)
    {
        // Apex 5, target 3.2 up: reached after 0.4 s rising or 1.6 s falling.
        LocationEffect.Create(Arc(height: 5f, bigAngle: bigAngle), source, new Vector3(4f, 3.2f, 0f));

        Assert.Equal(steps, FlyToEnd());
        Assert.Single(runs);
    }

    /// <summary>
    /// The time is the distance over the speed across: 5 / 9.659258 = 0.517638 and 5 / 2.588190 =
    /// 1.931852.
    /// </summary>
    [Theory]
    [InlineData(false, 9.659258f, 2.588190f, 0.517638f)]
    [InlineData(true, 2.588190f, 9.659258f, 1.931852f)]
    public void TheFixedSpeedSolutionLaunchesAtFifteenOrSeventyFiveDegrees(bool bigAngle, float across, float up, float time)
    {
        // Speed 10 to a point 5 away on level ground under gravity 10: sin(2a) = 0.5.
        LocationEffect.Create(Arc(speed: 10f, bigAngle: bigAngle), source, new Vector3(5f, 0f, 0f));

        var flight = Flight<ParabolicTrajectory>();
        Near(new Vector3(across, up, 0f), flight.Velocity);
        Assert.Equal(time, flight.RemainingTime, 4);
    }

    /// <summary>
    /// Out of reach in turn: a point 3 up with an apex of 2; 5 away at speed 5, where sin(2a) would
    /// have to be 2; and 7 straight up at speed 10, which climbs only 5.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0f, 3f, 0f)]
    [InlineData(0f, 5f, 5f, 0f, 0f)]
    [InlineData(0f, 10f, 0f, 7f, 0f)]
    public void AShotWithoutASolutionGoesBackToThePoolWithoutAnyEffect(float height, float speed, float x, float y, float z)
    {
        var shot = Arc(height: height, speed: speed);
        shot.maxInstances = 1;

        LocationEffect.Create(shot, source, new Vector3(x, y, z));
        Fly(200);

        Assert.Empty(Flying());
        Assert.Empty(runs);
        // An empty count shows that the failed launch gave back the one instance slot it had
        // taken.
        Assert.Empty(shot.InstanceCounts);
    }

    [Fact]
    public void AShotAtAFlyerThatDiesLandsOnTheGroundUnderItsContinuedArc()
    {
        // Toward the flyer 3.2 up the arc goes 2.5 per second across; dying at once, it falls for the full 2 s.
        var flyer = UnitAt("flyer", new Vector3(4f, 3.2f, 0f));
        // The big angle is the default, so the arc meets the flyer after 1.6 s, going 4 / 1.6 =
        // 2.5 across per second; 2 s of that gives x 5.
        UnitEffect.Create(Arc(height: 5f), source, flyer);

        flyer.Health!.Life = 0f;

        Assert.Equal(128, FlyToEnd());
        Assert.Equal(["miss: s>(5,0,0) @2.00"], runs);
    }

    [Fact]
    public void AShotAtAGroundTargetThatDiesLandsOnItsLastPoint()
    {
        var target = UnitAt("t", new Vector3(4f, 0f, 0f));
        UnitEffect.Create(Arc(height: 5f), source, target);
        Fly(10);

        target.Health!.Life = 0f;
        // Moving the unit after its death must not matter, because the shot keeps the point it had
        // when the target died.
        target.Transform.Position = new Vector3(8f, 0f, 0f);

        FlyToEnd();
        Assert.Equal(["miss: s>(4,0,0) @2.00"], runs);
    }

    [Fact]
    public void AHomingShotBendsTowardItsMovingTargetAndHitsIt()
    {
        var target = UnitAt("t", new Vector3(4f, 0f, 0f));
        UnitEffect.Create(Arc(height: 5f, isHoming: true), source, target);

        Fly(64);
        target.Transform.Position = new Vector3(4f, 0f, 3f);
        Fly(63);
        var flight = Flight<ParabolicTrajectory>();
        // One step before the end, position plus one step of velocity must reach z 3: homing
        // spreads the sideways correction over the time left and leaves the arrival at 2 s.
        Assert.Equal(3f, flight.Transform.Position.Z + flight.Velocity.Z * kStep, 3);
        Fly();

        Assert.Equal(["hit: s>t @2.00"], runs);
    }
}
