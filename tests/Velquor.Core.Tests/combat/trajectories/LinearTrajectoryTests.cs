/*
 * Checks a sweep that travels a straight line for a fixed duration and searches for units at hit
 * points spaced effectRange apart. Sweep sets defaults of 4 units in 1 s with a range of 1, then
 * lets a test override them. Each hit point logs an fx entry through the point effect, and each
 * unit struck logs a hit entry, which UnitHits picks out. The first step is made at the start
 * point, so positions lag the step count by one.
 */
using System.Numerics;
using Velquor.Combat.Effects;
using Velquor.Combat.Trajectories;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat.Trajectories;

public class LinearTrajectoryTests : AreaTrajectoryTest
{
    Projectile Sweep(Action<LinearTrajectory>? setup = null) =>
        NewShot<LinearTrajectory>(t =>
        {
            (t.maxDistance, t.duration, t.effectRange, t.startFromSource) = (4f, 1f, 1f, true);
            t.effect = PointEffect("fx");
            setup?.Invoke(t);
        });

    [Fact]
    public void ASweepFromTheSourceMakesAHitPointEveryEffectRangeAndEndsAfterItsDuration()
    {
        source.Transform.Position = new Vector3(0f, 1f, 0f);
        Victim("u", new Vector3(1f, 0f, 0.5f));
        LocationEffect.Create(Sweep(), source, new Vector3(2f, 0f, 0f));

        // Step 33 stands at 32/64 of the way, x = 2. Hit points fall on steps 1, 17, 33 and 49,
        // and none is made at the end point. Unit u is also in reach from (2,0,0) but isn't hit
        // twice.
        Fly(33);
        Assert.Equal(new Vector3(2f, 0f, 0f), Flight<LinearTrajectory>().Transform.Position);
        Assert.Equal(32, FlyToEnd());

        Assert.Equal(["fx: s>(0,0,0) @0.02", "fx: s>(1,0,0) @0.27", "hit: s>u @0.27", "fx: s>(2,0,0) @0.52", "fx: s>(3,0,0) @0.77"], runs);
    }

    [Fact]
    public void ASweepFromTheTargetRunsOnByMaxDistanceAlongTheTurnedLineAtTheLaunchHeight()
    {
        source.Transform.Position = new Vector3(0f, 1f, 0f);
        // Source and target are 2 apart on the ground, so the sweep starts 2 along the turned
        // line, at z = -2, rather than at the target. Step 17 adds a quarter of 4, giving z = -3,
        // at the source's height of 1.
        LocationEffect.Create(Sweep(t => (t.startFromSource, t.maintainHeight, t.deviation) = (false, true, 90f)), source, new Vector3(2f, 0f, 0f));

        var flight = Flight<LinearTrajectory>();
        Near(new Vector3(0f, 0f, -1f), flight.Direction);
        Fly(17);
        Near(new Vector3(0f, 1f, -3f), flight.Transform.Position);
    }

    [Fact]
    public void TheCircularEaseCoversMostOfTheWayInTheFirstHalf()
    {
        LocationEffect.Create(Sweep(t => t.easing = true), source, new Vector3(2f, 0f, 0f));

        Fly(33);

        // Halfway through the time the eased fraction is sqrt(1 - 0.5 * 0.5) = sqrt(0.75), about
        // 0.87 of the distance.
        Near(new Vector3(4f * MathF.Sqrt(0.75f), 0f, 0f), Flight<LinearTrajectory>().Transform.Position);
    }

    [Fact]
    public void TheSearchLimitCountsTheUnitsHitBeforeSoFewerNewOnesAreHit()
    {
        Victim("a", new Vector3(0.5f, 0f, 0f));
        Victim("b", new Vector3(1.5f, 0f, 0.3f));
        Victim("c", new Vector3(1.6f, 0f, -0.3f));
        // After a is hit, the search at x = 1 may return only 3 - 1 = 2 units: a again, and b. At
        // x = 2 the limit is down to 1 and goes to b, so c is never hit.
        LocationEffect.Create(Sweep(t => t.maxTargets = 3), source, new Vector3(2f, 0f, 0f));

        FlyToEnd();

        Assert.Equal(["hit: s>a @0.02", "hit: s>b @0.27"], UnitHits());
    }

    [Fact]
    public void ABoomerangTurnsAtHalfTimeAndMayHitEachUnitOnceMoreOnTheWayBack()
    {
        // Out to 2 and back in 1 s: hit points at 0, 1, the turn (made where the copy was, 1.94) and 1 on the way back.
        Victim("near", new Vector3(1f, 0f, 0.5f));
        Victim("mid", new Vector3(1.9f, 0f, 0.3f));
        Victim("far", new Vector3(2.6f, 0f, 0f));
        LocationEffect.Create(Sweep(t => (t.maxDistance, t.boomerang) = (2f, true)), source, new Vector3(2f, 0f, 0f));

        FlyToEnd();

        // Near and mid are also in reach at the turn but aren't hit there, so that point still
        // belongs to the way out. Only afterwards may they be hit again. Far is out of reach from
        // x = 1.
        Assert.Equal(["hit: s>near @0.27", "hit: s>mid @0.27", "hit: s>far @0.52", "hit: s>near @0.77", "hit: s>mid @0.77"], UnitHits());
        Assert.Equal(4, runs.Count(r => r.StartsWith("fx:", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASweepWithoutDurationEndsAtItsFirstStepWithoutAHitPoint()
    {
        // This unit stands on the start point, so a single hit point would have struck it.
        Victim("u", Vector3.Zero);
        LocationEffect.Create(Sweep(t => t.duration = 0f), source, new Vector3(2f, 0f, 0f));

        Fly();

        Assert.Empty(runs);
        Assert.Empty(Flying());
    }

    [Fact]
    public void TheFilterKeepsOnlyTheUnitsItAcceptsAndADestroyedSourceEndsTheSweep()
    {
        var filter = Fighters.Filter(NewTemplate<Velquor.Combat.Utils.FilterExpression>("filter").SceneObject, "ENEMY");
        Victim("friend", new Vector3(0.5f, 0f, 0f), Velquor.Combat.Team.ALLY);
        Victim("foe", new Vector3(0.5f, 0f, 0.2f));
        LocationEffect.Create(Sweep(t => t.targetFilter = filter), source, new Vector3(2f, 0f, 0f));

        // Both units are in reach of the first hit point, so only the filter can keep friend out.
        Fly();
        EngineObject.DestroyImmediate(source.SceneObject);
        Fly();

        Assert.Equal(["hit: s>foe @0.02"], UnitHits());
        Assert.Empty(Flying());
    }
}
