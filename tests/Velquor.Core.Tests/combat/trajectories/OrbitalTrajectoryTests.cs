/*
 * Checks shots that circle their launch point at the target's distance and drop point effects
 * along the way. Launching fixes the centre and radius; each step then moves the copy, and the
 * hits land in runs, where those of the trajectory's own effect carry the prefix "fx".
 */
using System.Numerics;
using Velquor.Combat.Effects;
using Velquor.Combat.Trajectories;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat.Trajectories;

public class OrbitalTrajectoryTests : AreaTrajectoryTest
{
    Projectile Orbit(float angularSpeed = 90f, float duration = 2f, float effectRange = MathF.PI / 4f, bool lockRotation = false) =>
        NewShot<OrbitalTrajectory>(t =>
        {
            (t.angularSpeed, t.duration, t.effectRange, t.lockRotation) = (angularSpeed, duration, effectRange, lockRotation);
            // This effect belongs to the trajectory and is separate from the projectile's "hit"
            // effect, so the two can be told apart in runs.
            t.effect = PointEffect("fx");
        });

    List<string> HitPoints() => runs.Where(r => r.StartsWith("fx:", StringComparison.Ordinal)).ToList();

    [Fact]
    public void TheOrbitStartsOppositeTheTargetAndPassesOverItAfterHalfATurn()
    {
        source.Transform.Position = new Vector3(0f, 1f, 0f);
        LocationEffect.Create(Orbit(duration: 3f, lockRotation: true), source, new Vector3(2f, 0f, 0f));
        var flight = Flight<OrbitalTrajectory>();
        Assert.Equal(Vector3.Zero, flight.BasePosition);
        Assert.Equal(2f, flight.Radius);

        // The first step only places the shot at its starting angle. Each further 64 steps add a
        // quarter turn at 90 degrees a second.
        Fly();
        Near(new Vector3(-2f, 0f, 0f), flight.Transform.Position);
        Near(new Vector3(0f, 0f, 1f), flight.Transform.Right);
        Fly(64);
        Near(new Vector3(0f, 0f, 2f), flight.Transform.Position);
        Fly(64);
        Near(new Vector3(2f, 0f, 0f), flight.Transform.Position);
    }

    [Fact]
    public void HitPointsComeEachTimeTheOrbitHasCoveredTheEffectRange()
    {
        // An arc of pi/4 on radius 2 at 90 degrees a second takes a quarter second.
        LocationEffect.Create(Orbit(duration: 1f), source, new Vector3(2f, 0f, 0f));

        Assert.Equal(0.25f, Flight<OrbitalTrajectory>().Interval, 5);
        FlyToEnd();
        // Points fall near 0.02, 0.27, 0.52 and 0.77 s; a fifth would fall right at the end of the
        // flight, so either count passes.
        Assert.InRange(HitPoints().Count, 4, 5);
        Assert.Equal("fx: s>(-2,0,0) @0.02", HitPoints()[0]);
    }

    /// <summary>
    /// Three full turns in 3 s bring the orbit over the unit repeatedly, yet only the first pass
    /// counts.
    /// </summary>
    [Fact]
    public void AUnitIsHitAtMostOncePerFlight()
    {
        Victim("u", new Vector3(-2f, 0f, 0f));
        LocationEffect.Create(Orbit(angularSpeed: 360f, duration: 3f), source, new Vector3(2f, 0f, 0f));

        FlyToEnd();

        Assert.Equal(["hit: s>u @0.02"], UnitHits());
    }

    /// <summary>
    /// A negative speed gives a negative interval, which has always run out already, so points are
    /// not spaced: 0.25 s is 16 steps and gives 16 points.
    /// </summary>
    [Fact]
    public void ABackwardOrbitMakesAHitPointAtEveryStep()
    {
        LocationEffect.Create(Orbit(angularSpeed: -90f, duration: 0.25f), source, new Vector3(2f, 0f, 0f));

        Assert.True(Flight<OrbitalTrajectory>().Interval < 0f);
        Assert.Equal(17, FlyToEnd());
        Assert.Equal(16, HitPoints().Count);
    }

    /// <summary>
    /// With radius 0 the orbit covers no length, so the effect range is never covered a second
    /// time.
    /// </summary>
    [Fact]
    public void AnOrbitAroundATargetAtTheLaunchPointHasNoHitPointAfterItsFirst()
    {
        LocationEffect.Create(Orbit(duration: 1f), source, Vector3.Zero);

        Assert.Equal(0f, Flight<OrbitalTrajectory>().Radius);
        FlyToEnd();
        Assert.Equal(["fx: s>(0,0,0) @0.02"], HitPoints());
    }
}
