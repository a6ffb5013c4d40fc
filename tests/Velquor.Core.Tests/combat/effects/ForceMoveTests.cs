/*
 * Pulls a target toward a source with ForceMove and checks both its position and the path its
 * mover is left with. The expected numbers rest on an end point 0.5 short of the source and on
 * steps of 0.02 s. Without restoreWayPoints the path is replaced by a new end; with it the same
 * list is kept and only the next index is chosen.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Effects;

namespace Velquor.Core.Tests.Combat;

public class ForceMoveTests : CombatTest
{
    [Fact]
    public void PullsTheTargetTowardTheSourceAndStopsOneStepShortOfTheEndPoint()
    {
        var source = NewUnit("hook");
        var target = NewUnit("victim", setup: u => u.Transform.Position = new Vector3(-5f, 0f, 0f));
        var pull = NewTemplate<ForceMove>("pull");
        // After five steps 0.11 s of the 0.21 s remain, so X is -0.5 - 4.5 * 0.11 / 0.21, about
        // -2.857.
        pull.duration = 0.21f;

        UnitEffect.Create(pull, source, target);
        Step(5);
        Assert.Equal(-0.5f - 4.5f * 0.11f / 0.21f, target.Transform.Position.X, 3);
        Step(10);

        // The last step ends the pull without moving: up to one step's share of the way is left.
        Assert.InRange(target.Transform.Position.X, -0.5f - 4.5f * 0.02f / 0.21f, -0.501f);
    }

    [Fact]
    public void ATargetWithinTheGapIsNotMovedAndItsPathEndsWhereItStands()
    {
        var source = NewUnit("hook");
        // At 0.3 from the source the target is already inside the 0.5 gap.
        var target = Fighters.New("victim", Team.ENEMY, new Vector3(0.3f, 0f, 0f));
        var pull = NewTemplate<ForceMove>("pull");
        pull.duration = 0.2f;

        UnitEffect.Create(pull, source, target);
        Step(3);

        Assert.Equal(0.3f, target.Transform.Position.X, 4);
        Assert.Equal([new Vector2(0.3f, 0f)], target.Mover!.wayPoints);
    }

    [Fact]
    public void WithRestoredWayPointsThePathStaysAndTheNearestWayPointIsNext()
    {
        var source = NewUnit("hook");
        Vector2[] path = [new(-6f, 0f), new(-3f, 0f), new(0f, 0f), new(3f, 0f)];
        var target = Fighters.New("victim", Team.ENEMY, new Vector3(-5f, 0f, 0f), null, path);
        var list = target.Mover!.wayPoints;
        var pull = NewTemplate<ForceMove>("pull");
        (pull.duration, pull.restoreWayPoints) = (0.2f, true);

        // The nearest way point is measured from the end of the pull, X = -0.5, which gives index
        // 2; from the start at -5 it would be index 0. No step runs before the checks, so the
        // index is set when the effect is created.
        UnitEffect.Create(pull, source, target);

        Assert.Same(list, target.Mover.wayPoints);
        Assert.Equal(2, target.Mover.nextWayPoint);
    }
}
