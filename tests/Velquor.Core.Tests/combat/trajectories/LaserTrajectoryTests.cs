/*
 * Checks a beam that stays on its target and hits it repeatedly, waiting damageInterval between
 * hits and multiplying that wait by dampingFactor after each. The constructor puts the target 3
 * units along x, Beam configures the projectile, and HitSteps records the steps at which new
 * entries appear in runs. The remaining tests cover what ends a beam: a dead or distant target, no
 * target unit, or a destroyed source.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Combat.Trajectories;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat.Trajectories;

public class LaserTrajectoryTests : TrajectoryTest
{
    readonly DummyUnit target;

    public LaserTrajectoryTests() => target = UnitAt("t", new Vector3(3f, 0f, 0f));

    Projectile Beam(float damageInterval = 0.25f, float dampingFactor = 1f, float maxDistance = 10f) =>
        NewShot<LaserTrajectory>(t => (t.damageInterval, t.dampingFactor, t.maxDistance) = (damageInterval, dampingFactor, maxDistance));

    /// <summary>The steps (counted from 1) at which the beam hit, over <paramref name="steps"/> steps.</summary>
    List<int> HitSteps(int steps)
    {
        var hits = new List<int>();
        for (int step = 1; step <= steps; step++)
        {
            int before = runs.Count;
            Fly();
            if (runs.Count > before) hits.Add(step);
        }
        return hits;
    }

    [Fact]
    public void TheWaitShrinksByTheDampingFactorDownToOneTwentieth()
    {
        // At 1/256 s a step, waits of 1, 0.5, 0.25, 0.125 and 0.0625 s are whole steps; 0.05 s takes 13.
        Time.FixedDeltaTime = 1f / 256f;
        UnitEffect.Create(Beam(damageInterval: 1f, dampingFactor: 0.5f), source, target);

        // The gaps between hits are 256, 128, 64, 32 and 16 steps. Half of 0.0625 s would fall
        // below the floor of 0.05 s, so the wait stays there: 12.8 steps, rounded up to 13. Frame
        // time equals the fixed step, so each frame runs one step.
        var hits = new List<int>();
        for (int step = 1; step <= 560; step++)
        {
            int before = runs.Count;
            Runtime.Frame(1f / 256f);
            if (runs.Count > before) hits.Add(step);
        }

        Assert.Equal([1, 257, 385, 449, 481, 497, 510, 523, 536, 549], hits);
    }

    [Fact]
    public void TheBeamSitsOnItsTargetAndStartsAtTheSource()
    {
        source.Transform.Position = new Vector3(0f, 1f, 0f);
        UnitEffect.Create(Beam(), source, target);
        target.Transform.Position = new Vector3(4f, 0f, 1f);
        Fly();

        var flight = Flight<LaserTrajectory>();
        Assert.Equal(new Vector3(0f, 1f, 0f), flight.StartPosition);
        Assert.Equal(new Vector3(4f, 0f, 1f), flight.Transform.Position);
        Assert.Equal(["hit: s>t @0.02"], runs);
    }

    [Fact]
    public void ALaserFromThePoolHitsAtItsFirstStepAsAFreshOneDoes()
    {
        var beam = Beam();
        UnitEffect.Create(beam, source, target);
        Fly(5);
        target.Health!.Life = 0f;
        Fly();
        Assert.Empty(Flying());

        var second = UnitAt("u", new Vector3(1f, 0f, 0f));
        UnitEffect.Create(beam, source, second);

        // The second beam reuses the first one's copy, as CopyCount shows. Its wait must start
        // afresh, or time left over from the first flight would shift these hits. A wait of 0.25 s
        // is 16 steps, hence 1 and 17.
        Assert.Equal([1, 17], HitSteps(20));
        Assert.Equal(1, CopyCount());
    }

    [Fact]
    public void ATargetThatWalksOutOfReachEndsTheBeamWithoutAFurtherHit()
    {
        UnitEffect.Create(Beam(maxDistance: 5f), source, target);
        Fly(4);

        // The source is at the origin, so the distance is now exactly 5. Reaching maxDistance
        // already ends the beam.
        target.Transform.Position = new Vector3(5f, 0f, 0f);
        Fly();

        Assert.Single(runs);
        Assert.Empty(Flying());
    }

    [Fact]
    public void ALaserAtAPointEndsAtItsFirstStepWithoutAnyEffect()
    {
        LocationEffect.Create(Beam(), source, new Vector3(2f, 0f, 0f));
        Fly();

        Assert.Empty(runs);
        Assert.Empty(Flying());
    }

    [Fact]
    public void ADeadSourceKeepsHittingUntilItsObjectIsDestroyed()
    {
        UnitEffect.Create(Beam(), source, target);
        // The long perishTime is set before the death so that the source's object outlasts the 40
        // steps. Death alone must not stop the beam, only the loss of the object.
        source.Health!.perishTime = 100f;
        source.Health.Life = 0f;

        Assert.Equal([1, 17, 33], HitSteps(40));
        EngineObject.DestroyImmediate(source.SceneObject);
        Fly();
        Assert.Empty(Flying());
    }
}
