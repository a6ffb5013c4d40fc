/*
 * Flies missile shots in fixed steps of 1/64 s and checks their route: a line to a circle, an arc
 * around it, then a line to the target. Each test builds a shot template, launches it through an
 * effect at a point or a unit, and reads stage and position from the one copy in flight. The log
 * in runs then tells how and when the shot ended.
 */
using System.Numerics;
using Velquor.Combat.Effects;
using Velquor.Combat.Trajectories;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat.Trajectories;

public class MissileTrajectoryTests : TrajectoryTest
{
    /// <summary>
    /// Passes one offset as both minimum and maximum, which pins the circle's place so that
    /// positions can be worked out by hand.
    /// </summary>
    Projectile Missile(float radius, Vector2 offset, bool isHoming = false) =>
        NewShot<MissileTrajectory>(t => (t.speed, t.circleRadius, t.circleOffsetMin, t.circleOffsetMax, t.isHoming) = (10f, radius, offset, offset, isHoming));

    [Fact]
    public void AMissileFliesToTheArcSweepsItAndFliesIntoTheTarget()
    {
        // Circle of radius 1 three above the start, target 10 along x: tangents worked out by hand, heights stretched by sqrt 2.
        LocationEffect.Create(Missile(1f, new Vector2(0f, 3f)), source, new Vector3(10f, 0f, 0f));
        var flight = Flight<MissileTrajectory>();
        Near(new Vector3(0f, 4.242641f, 0f), flight.CircleCenter);
        Near(new Vector3(0.942809f, 3.771236f, 0f), flight.PointIn);
        Near(new Vector3(-0.194378f, 2.855402f, 0f), flight.PointOut);

        // Line in 0.389 s (25 steps), arc of 4.857 rad at 10 per second (32 steps), line out 1.059 s (68 steps).
        Fly(24);
        Assert.Equal(MissileTrajectory.Stage.LineIn, flight.CurrentStage);
        Fly();
        Assert.Equal(MissileTrajectory.Stage.Arc, flight.CurrentStage);
        // Holds without tolerance because the step that ends the line puts the missile on the
        // tangent point itself; 0.389 s is 24.9 steps, and the rest of step 25 is not spent on the
        // arc.
        Assert.Equal(flight.PointIn, flight.Transform.Position);
        for (int i = 0; i < 31; i++)
        {
            Fly();
            var onCircle = flight.Transform.Position - flight.CircleCenter;
            // Heights are stretched by sqrt 2, so halving the squared height turns the ellipse
            // back into the circle of radius 1.
            Assert.Equal(1f, onCircle.X * onCircle.X + onCircle.Y * onCircle.Y / 2f, 3);
        }
        Fly();
        Assert.Equal(MissileTrajectory.Stage.LineOut, flight.CurrentStage);
        Assert.Equal(flight.PointOut, flight.Transform.Position);

        Assert.Equal(68, FlyToEnd());
        Assert.Equal(["miss: s>(10,0,0) @1.95"], runs);
    }

    /// <summary>
    /// The offset's x of 2 counts toward the target: with the target at x -10 the centre lies at x
    /// -2.
    /// </summary>
    [Fact]
    public void TheCircleLiesOnTheTargetsSideInX()
    {
        LocationEffect.Create(Missile(1f, new Vector2(2f, 3f)), source, new Vector3(-10f, 0f, 0f));

        Near(new Vector3(-2f, 4.242641f, 0f), Flight<MissileTrajectory>().CircleCenter);
    }

    /// <summary>
    /// No tangents exist in these cases: the start lies inside the circle (3 from a centre of
    /// radius 5), the target does (0.5 from a centre of radius 1), or the radius is 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 3f)]
    [InlineData(1f, 10f, 0.5f)]
    [InlineData(0f, 0f, 3f)]
    public void AMissileThatCannotBuildItsArcFliesStraightAtTheTarget(float radius, float x, float y)
    {
        LocationEffect.Create(Missile(radius, new Vector2(x, y)), source, new Vector3(10f, 0f, 0f));
        Assert.Equal(MissileTrajectory.Stage.LineOut, Flight<MissileTrajectory>().CurrentStage);

        Fly(32);
        Near(new Vector3(5f, 0f, 0f), Flight<MissileTrajectory>().Transform.Position);
        Assert.Equal(32, FlyToEnd());
        Assert.Equal(["miss: s>(10,0,0) @1.00"], runs);
    }

    [Fact]
    public void AHomingMissilesLastLegAimsAtTheMovingTargetAndArrivesOnTime()
    {
        var target = UnitAt("t", new Vector3(10f, 0f, 0f));
        UnitEffect.Create(Missile(5f, new Vector2(0f, 3f), isHoming: true), source, target);

        // Flight time stays the 1 s (64 steps) set by the launch distance of 10, although the
        // target has drifted 3.15 sideways by step 63.
        for (int i = 0; i < 63; i++)
        {
            target.Transform.Position += new Vector3(0f, 0f, 0.05f);
            Fly();
        }
        Assert.Empty(runs);
        Fly();

        Assert.Equal(["hit: s>t @1.00"], runs);
    }

    [Fact]
    public void AMissileThatCouldNeverArriveEndsAtLaunch()
    {
        LocationEffect.Create(NewShot<MissileTrajectory>(t => t.speed = 0f), source, new Vector3(10f, 0f, 0f));

        Assert.Empty(Flying());
        Assert.Contains(Errors, e => e.Message.StartsWith("missile trajectory shot has a speed of 0", StringComparison.Ordinal));
    }
}
