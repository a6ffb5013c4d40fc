/*
 * Fires projectile templates at units and points and follows their copies from launch to landing.
 * The base class supplies the source, the frame stepping through Fly and FlyToEnd, and the runs
 * log that the hit and miss effects write to. Each case builds a template with Straight, launches
 * it through UnitEffect or LocationEffect, and then compares the flying copies, the log and
 * InstanceCounts, which maps a source's InstanceId to its shots in flight. A count must fall
 * however a shot ends, since a leaked one would use up the cap set by maxInstances.
 */
using System.Numerics;
using Velquor.Combat.Effects;
using Velquor.Combat.Trajectories;
using Velquor.Core.Tests.Combat.Trajectories;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class ProjectileTests : TrajectoryTest
{
    Projectile Straight(float speed = 8f, int maxInstances = 0)
    {
        var shot = NewShot<StraightTrajectory>(t => t.speed = speed);
        shot.maxInstances = maxInstances;
        return shot;
    }

    /// <summary>
    /// The source stands at (5,0,0), so its direct muzzle at local (-5,2,0) is at (0,2,0) in the
    /// world. The arm at local (-4,3,0) is at (1,3,0), and the muzzle inside it adds no offset. A
    /// path that matches no child falls back to the source's own position.
    /// </summary>
    [Theory]
    [InlineData("muzzle", 0f, 2f, 0f)]
    [InlineData("arm/muzzle", 1f, 3f, 0f)]
    [InlineData("", 5f, 0f, 0f)]
    [InlineData("nowhere", 5f, 0f, 0f)]
    public void ACopyStartsAtTheSourcesMarkerOrElseAtTheSource(string startOffset, float x, float y, float z)
    {
        source.Transform.Position = new Vector3(5f, 0f, 0f);
        var muzzle = new SceneObject("muzzle");
        muzzle.Transform.SetParent(source.Transform, worldPositionStays: false);
        muzzle.Transform.LocalPosition = new Vector3(-5f, 2f, 0f);
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(source.Transform, worldPositionStays: false);
        arm.Transform.LocalPosition = new Vector3(-4f, 3f, 0f);
        // A second object with the same name, deeper down, shows that startOffset is resolved as a
        // path and not by the last name alone.
        new SceneObject("muzzle").Transform.SetParent(arm.Transform, worldPositionStays: false);
        var shot = Straight();
        shot.startOffset = startOffset;

        LocationEffect.Create(shot, source, new Vector3(0f, 0f, 40f));

        var copy = Assert.Single(Flying());
        Assert.Equal(new Vector3(x, y, z), copy.Transform.Position);
        Assert.Same(shot, copy.Original);
        Assert.Same(source, copy.GetComponent<StraightTrajectory>()!.SourceUnit);
    }

    /// <summary>
    /// Covers both ways of lacking a source: one already destroyed and one that is null.
    /// </summary>
    [Fact]
    public void WithoutASourceNothingFlies()
    {
        var shot = Straight();
        var target = UnitAt("t", new Vector3(1f, 0f, 0f));
        EngineObject.DestroyImmediate(source.SceneObject);

        UnitEffect.Create(shot, source, target);
        LocationEffect.Create(shot, null, Vector3.One);

        Assert.Empty(Flying());
    }

    /// <summary>
    /// At speed 64 one unit takes about 0.016 s and two units about 0.031 s, so one Fly lands the
    /// near shot while the far ones are still in the air.
    /// </summary>
    [Fact]
    public void TheCapHoldsBackAThirdShotUntilOneLandsAndForgetsASourceWhoseShotsAllLanded()
    {
        var shot = Straight(speed: 64f, maxInstances: 2);
        var near = new Vector3(1f, 0f, 0f);
        var far = new Vector3(2f, 0f, 0f);

        LocationEffect.Create(shot, source, near);
        LocationEffect.Create(shot, source, far);
        LocationEffect.Create(shot, source, far);
        Assert.Equal(2, Flying().Count);
        Assert.Equal(2, shot.InstanceCounts[source.InstanceId]);

        // The cap counts per source: another unit may fire although the first has used up its two
        // shots.
        var other = UnitAt("other", Vector3.Zero);
        LocationEffect.Create(shot, other, far);
        Assert.Equal(3, Flying().Count);

        Fly();
        Assert.Equal(1, shot.InstanceCounts[source.InstanceId]);
        LocationEffect.Create(shot, source, far);
        Assert.Equal(3, Flying().Count);

        // Shots already in flight outlive their source. They still land and run the miss effect,
        // logged with nothing before the arrow, and their count entry is removed by the id of the
        // destroyed unit.
        EngineObject.DestroyImmediate(source.SceneObject);
        FlyToEnd();
        Assert.Empty(shot.InstanceCounts);
        Assert.Equal(["miss: s>(1,0,0) @0.02", "miss: ->(2,0,0) @0.03", "miss: other>(2,0,0) @0.03", "miss: ->(2,0,0) @0.05"], runs);
    }

    [Fact]
    public void AHitOnAUnitRunsTheHitEffectOnIt()
    {
        var target = UnitAt("t", new Vector3(1f, 0f, 0f));

        UnitEffect.Create(Straight(speed: 64f), source, target);
        Fly();

        Assert.Equal(["hit: s>t @0.02"], runs);
    }

    /// <summary>
    /// A landing at a point has no unit to hit. An effect that can run on a point takes the place
    /// of the miss effect; with no effect set, the miss effect runs.
    /// </summary>
    [Fact]
    public void WithoutAUnitAPointHitEffectRunsWhereTheShotLandsInsteadOfTheMissEffect()
    {
        var blasting = Straight(speed: 64f);
        blasting.effect = PointEffect("blast");
        var plain = Straight(speed: 64f);
        plain.effect = null;

        LocationEffect.Create(blasting, source, new Vector3(1f, 0f, 0f));
        Fly();
        LocationEffect.Create(plain, source, new Vector3(0f, 0f, 1f));
        Fly();

        Assert.Equal(["blast: s>(1,0,0) @0.02", "miss: s>(0,0,1) @0.03"], runs);
    }

    /// <summary>
    /// With a cap of one, a single slot not given back would block the next launch and leave fewer
    /// than 10,000 runs.
    /// </summary>
    [Fact]
    public void TenThousandShotsReuseOneCopyAndLeaveNoCount()
    {
        var shot = Straight(speed: 64f, maxInstances: 1);

        for (int i = 0; i < 10_000; i++)
        {
            LocationEffect.Create(shot, source, new Vector3(1f, 0f, 0f));
            Fly();
        }

        Assert.Equal(10_000, runs.Count);
        Assert.Equal(1, CopyCount());
        Assert.Empty(Flying());
        Assert.Empty(shot.InstanceCounts);
    }

    [Fact]
    public void AShotWithoutATrajectoryEndsAtLaunchWithAnErrorAndFreesItsSlot()
    {
        var shot = Straight(maxInstances: 1);
        // Removing the component from the template makes its copies launch without a trajectory.
        EngineObject.DestroyImmediate(shot.trajectory!);

        LocationEffect.Create(shot, source, Vector3.One);

        Assert.Empty(Flying());
        Assert.Empty(shot.InstanceCounts);
        Assert.Contains(Errors, e => e.Message == "projectile shot has no trajectory: the shot ends at launch");
    }

    /// <summary>
    /// Nine units at the default speed of 8 take over a second, so the copy is still flying when it
    /// is destroyed. The second launch succeeds because the count was released without a landing.
    /// </summary>
    [Fact]
    public void ACopyDestroyedInFlightGivesItsSlotBack()
    {
        var shot = Straight(maxInstances: 1);
        LocationEffect.Create(shot, source, new Vector3(9f, 0f, 0f));

        EngineObject.DestroyImmediate(Assert.Single(Flying()).SceneObject);

        Assert.Empty(shot.InstanceCounts);
        LocationEffect.Create(shot, source, new Vector3(9f, 0f, 0f));
        Assert.Single(Flying());
    }
}
