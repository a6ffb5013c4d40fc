/*
 * Checks a shot that leaves at a set angle and speed and is pulled toward its target until its
 * travel time runs out. Pull configures the projectile, an effect's Create launches it, and Fly
 * advances it by steps of 1/64 s, so a travel time of 1 s takes 64 steps. The hit depends on time
 * alone, not on reaching the target.
 */
using System.Numerics;
using Velquor.Combat.Effects;
using Velquor.Combat.Trajectories;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat.Trajectories;

public class GravitationalTrajectoryTests : TrajectoryTest
{
    Projectile Pull(float pitch = 0f, float roll = 0f, float yaw = 0f, float travelTime = 1f, float gConstant = 2f) =>
        NewShot<GravitationalTrajectory>(t =>
            (t.pitchDegree, t.rollDegree, t.yawDegree, t.travelTime, t.initialSpeed, t.gConstant) = (pitch, roll, yaw, travelTime, 5f, gConstant));

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 5f, 0f)]
    [InlineData(90f, 0f, 0f, 5f, 0f, 0f)]
    [InlineData(45f, 0f, 0f, 3.535534f, 3.535534f, 0f)]
    [InlineData(0f, 90f, 0f, 0f, 0f, 5f)]
    [InlineData(90f, 0f, 90f, 0f, 0f, -5f)]
    public void PitchRollAndYawTurnTheLaunchFromStraightUp(float pitch, float roll, float yaw, float x, float y, float z)
    {
        LocationEffect.Create(Pull(pitch, roll, yaw), source, new Vector3(10f, 0f, 0f));

        Near(new Vector3(x, y, z), Flight<GravitationalTrajectory>().Velocity);
    }

    [Fact]
    public void TheFlightIsPulledTowardTheTargetAndHitsWhenTheTravelTimeRunsOut()
    {
        LocationEffect.Create(Pull(), source, new Vector3(10f, 0f, 0f));
        var flight = Flight<GravitationalTrajectory>();

        // The first step moves by the launch velocity alone, 5 / 64 = 0.078125 up, and only then
        // adds the pull. That pull is the offset to the target times gConstant times step over
        // time left: 10 * 2 * (1/64) / (63/64) = 20/63 along x.
        Fly();
        Near(new Vector3(0f, 0.078125f, 0f), flight.Transform.Position);
        Near(new Vector3(20f / 63f, 5f - 0.078125f * 2f / 63f, 0f), flight.Velocity);
        Fly();
        Near(new Vector3(20f / 63f / 64f, 0.078125f + (5f - 0.078125f * 2f / 63f) / 64f, 0f), flight.Transform.Position);

        Assert.Equal(62, FlyToEnd());
        Assert.Equal(["miss: s>(10,0,0) @1.00"], runs);
    }

    [Fact]
    public void AShotFollowsItsTargetAndLandsOnItsLastPointWhenItDies()
    {
        var target = UnitAt("t", new Vector3(10f, 0f, 0f));
        UnitEffect.Create(Pull(travelTime: 0.5f), source, target);
        Fly(8);
        target.Transform.Position = new Vector3(6f, 0f, 2f);
        Fly(8);

        // The shot keeps the last point where the target was alive, (6,0,2), so the move after
        // death has no effect.
        target.Health!.Life = 0f;
        target.Transform.Position = new Vector3(0f, 0f, 9f);
        FlyToEnd();

        Assert.Equal(["miss: s>(6,0,2) @0.50"], runs);
    }

    [Fact]
    public void AShotAtItsOwnStartStaysFiniteAndHitsOnTime()
    {
        LocationEffect.Create(Pull(pitch: 30f, roll: 10f, yaw: 20f), source, Vector3.Zero);
        var flight = Flight<GravitationalTrajectory>();

        // Stops at 63 because step 64 ends the flight. The time left shrinks to a single step
        // here, which makes the pull strongest.
        for (int i = 0; i < 63; i++)
        {
            Fly();
            Assert.True(float.IsFinite(flight.Transform.Position.Length()), $"step {i + 1} put the shot at {flight.Transform.Position}");
        }
        Fly();
        Assert.Equal(["miss: s>(0,0,0) @1.00"], runs);
    }
}
