/*
 * Checks a shot that stands on its target, turns about the vertical and hits units touching its
 * trigger sphere. The constructor places one victim; each test launches a spinner at it, moves or
 * destroys objects between steps, and counts the hits in runs.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Combat.Trajectories;
using Velquor.Combat.Utils;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat.Trajectories;

public class SpinningTrajectoryTests : AreaTrajectoryTest
{
    readonly DummyUnit target;

    public SpinningTrajectoryTests() => target = Victim("t", new Vector3(5f, 0f, 0f));

    Projectile Spinner(float angularSpeed = 90f, float duration = 3f, FilterExpression? filter = null)
    {
        var shot = NewShot<SpinningTrajectory>(t => (t.angularSpeed, t.duration, t.targetFilter) = (angularSpeed, duration, filter));
        // Contacts come from this trigger, so a unit within 1 of the spinner is touched.
        var trigger = shot.SceneObject.AddComponent<SphereCollider>();
        (trigger.Radius, trigger.isTrigger) = (1f, true);
        return shot;
    }

    [Fact]
    public void ASpinnerStandsOnTheTargetTurnsAboutTheVerticalAndEndsAfterItsDuration()
    {
        UnitEffect.Create(Spinner(duration: 1f), source, target);
        var flight = Flight<SpinningTrajectory>();
        Assert.Equal(target.Transform.Position, flight.Transform.Position);

        Fly(33);

        // The first step leaves the angle at 0, so 33 steps make 32 turns of 90 / 64 degrees,
        // which is 45.
        Assert.Equal(45f, flight.Transform.EulerAngles.Y, 3);
        Assert.Equal(64, FlyToEnd() + 33 - 1);
        Assert.Equal(["hit: s>t @0.02"], runs);
    }

    /// <summary>
    /// The turn between the contacts is 33 steps or 46 degrees, 81 steps or 114 degrees, and -114
    /// degrees. Only the second is more than 90, as a backward turn counts as negative.
    /// </summary>
    [Theory]
    [InlineData(90f, 32, false)]
    [InlineData(90f, 80, true)]
    [InlineData(-90f, 80, false)]
    public void AUnitIsHitAgainOnlyOnAContactAfterMoreThanAQuarterTurn(float angularSpeed, int awaySteps, bool hitAgain)
    {
        UnitEffect.Create(Spinner(angularSpeed), source, target);
        Fly();

        target.Transform.Position = new Vector3(20f, 0f, 0f);
        Fly(awaySteps);
        target.Transform.Position = new Vector3(5f, 0f, 0.5f);
        Fly();

        Assert.Equal(hitAgain ? 2 : 1, runs.Count);
    }

    [Fact]
    public void TheFilterDecidesWhoIsHitAndADestroyedSourceEndsTheSpin()
    {
        var filter = Fighters.Filter(NewTemplate<FilterExpression>("filter").SceneObject, "ENEMY");
        // Stands 0.5 from the centre, well inside the sphere, so only the filter can keep it from
        // being hit.
        Victim("friend", new Vector3(5.5f, 0f, 0f), Team.ALLY);
        UnitEffect.Create(Spinner(filter: filter), source, target);

        Fly();
        EngineObject.DestroyImmediate(source.SceneObject);
        Fly();

        Assert.Equal(["hit: s>t @0.02"], runs);
        Assert.Empty(Flying());
    }
}
