/*
 * Checks how a mover walks a list of way points, follows a target transform and stops. NewMover
 * builds a walking unit and records its finish events; the tests then advance fixed steps of 0.02
 * s and read position, index, animation and IsMoving. A walk ends in separate steps: one reaches
 * the last point, the next moves the index past the list, and the one after that raises
 * FinishedEvent. Step counts in the tests depend on this sequence and on speed times 0.02 being
 * the distance covered per step.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class MoverTests : CombatTest
{
    readonly List<string> finished = new();

    /// <summary>
    /// The setup callback gives the unit its speed, position and components before the test sees
    /// it. ToList hands the mover a list of its own, apart from the array passed in.
    /// </summary>
    Mover NewMover(Vector3 at, float speed = 2f, PlaneType plane = PlaneType.GROUND, params Vector2[] wayPoints)
    {
        var unit = NewUnit("walker", setup: u =>
        {
            u.moveSpeed.baseValue = speed;
            u.SceneObject.Transform.Position = at;
            u.SceneObject.AddComponent<Actor>();
            u.SceneObject.AddComponent<Rigidbody>();
            var mover = u.SceneObject.AddComponent<Mover>();
            mover.plane = plane;
            mover.wayPoints = wayPoints.ToList();
        });
        var mover = unit.Mover!;
        mover.FinishedEvent.Add(u => finished.Add($"{u.Name} @{Time.GameTime:0.00}"));
        return mover;
    }

    /// <summary>
    /// Gives null when the actor has no current animation.
    /// </summary>
    static string? Playing(Mover mover) => mover.GetComponent<Actor>()!.GetCurrentAnimation()?.action;

    [Fact]
    public void AWalkPassesItsPointsAndAnnouncesTheEndOnceAStepAfterArriving()
    {
        var mover = NewMover(Vector3.Zero, 2f, PlaneType.GROUND, new(0f, 0f), new(10f, 0f));

        Step();
        // The walker starts on point 0, so the first step moves the index to 1 and also walks 2 *
        // 0.02 = 0.04 towards that point.
        Assert.Equal(1, mover.nextWayPoint);
        Assert.Equal("walk", Playing(mover));
        Assert.True(mover.IsMoving);
        Assert.Equal(0.04f, mover.Transform.Position.X, 5);

        var before = mover.Transform.Position;
        // 10 units at 0.04 a step take about 250 steps; the frame limit only keeps a walk that
        // never arrives from looping forever.
        while (mover.nextWayPoint == 1 && Time.FrameCount < 1000)
        {
            before = mover.Transform.Position;
            Step();
        }
        // The step that finds the last point reached passes the index beyond the list without moving.
        Assert.Equal(2, mover.nextWayPoint);
        Assert.Equal(before, mover.Transform.Position);
        Assert.Equal(10f, before.X, 2);
        Assert.Empty(finished);
        Assert.Equal("walk", Playing(mover));

        float passedAt = Time.GameTime;
        Step(5);
        // The event comes one step after the index passed the end. The other four steps add no
        // second entry.
        Assert.Equal([$"walker @{passedAt + 0.02f:0.00}"], finished);
        Assert.Equal("idle", Playing(mover));
        Assert.False(mover.IsMoving);
    }

    [Fact]
    public void NewWayPointsAfterTheEndAreWalkedAndAnnouncedAgain()
    {
        // The point lies 0.02 away, less than one step of 0.04, so three steps suffice to arrive,
        // pass the index and announce.
        var mover = NewMover(Vector3.Zero, 2f, PlaneType.GROUND, new Vector2(0.02f, 0f));
        Step(3);
        Assert.Single(finished);

        mover.wayPoints = [new(0.1f, 0f)];
        // The index stood past the end of the old one-point list. Without the reset it would also
        // be past the new list, and nothing would be walked.
        mover.nextWayPoint = 0;
        // From 0.02 to 0.1 takes two steps of 0.04, then one passes the index and one announces:
        // four of the six.
        Step(6);

        Assert.Equal(2, finished.Count);
        Assert.Equal(0.1f, mover.Transform.Position.X, 5);
    }

    [Fact]
    public void AnAirMoverWalksAtItsHeightAndArrivesOnlyThere()
    {
        // The way point lies straight above the start, so the whole walk is a climb of 10 * 0.02 =
        // 0.2 per step, which gives 1 after five steps. Being right in x and z does not count as
        // arrival.
        var mover = NewMover(Vector3.Zero, 10f, PlaneType.AIR, new Vector2(0f, 0f));

        Assert.Equal(new Vector3(0f, Mover.kAirUnitHeight, 0f), mover.GetWayPoint(0));
        Step(5);
        Assert.Empty(finished);
        Assert.Equal(1f, mover.Transform.Position.Y, 4);
        Step(4);
        Assert.Single(finished);
        Assert.Equal(Mover.kAirUnitHeight, mover.Transform.Position.Y);
    }

    [Fact]
    public void AnInverseWalkGoesDownTheListToTheFirstPoint()
    {
        // Points 0.04 apart are exactly one step apart at speed 2, so each index lasts long enough
        // to be recorded.
        var points = Enumerable.Range(0, 5).Select(i => new Vector2(i * 0.04f, 0f)).ToArray();
        var mover = NewMover(new Vector3(points[3].X, 0f, 0f), 2f, PlaneType.GROUND, points);
        (mover.inverse, mover.nextWayPoint) = (true, 3);

        var visited = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            if (visited.Count == 0 || visited[^1] != mover.nextWayPoint) visited.Add(mover.nextWayPoint);
            Step();
        }

        // Going down, -1 is the index past the end, as the list's count is when going up.
        Assert.Equal([3, 2, 1, 0, -1], visited);
        Assert.Single(finished);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
    }

    [Fact]
    public void AMoverWhoseTargetIsItsOwnTransformHoldsItsPlace()
    {
        var mover = NewMover(Vector3.Zero, 2f, PlaneType.GROUND, new(0f, 0f), new(10f, 0f));
        Step(10);

        // The way points stay in place, but the target takes precedence over them, so the mover
        // neither walks on nor announces an end.
        mover.target = mover.Transform;
        var held = mover.Transform.Position;
        Step(10);

        Assert.Equal(held, mover.Transform.Position);
        Assert.Equal("idle", Playing(mover));
        Assert.Empty(finished);
    }

    [Fact]
    public void AFollowerStopsBesideItsTargetAndSettlesInsideTheBand()
    {
        var goal = new SceneObject("goal").Transform;
        goal.Position = new Vector3(10f, 0f, 0.2f);
        var mover = NewMover(Vector3.Zero, 10f);
        (mover.target, mover.targetOffset) = (goal, new Vector2(1.5f, 0.3f));

        // The mover comes from the left, so its place is 10 - 1.5 = 8.5 on the near side of the
        // goal. The second offset value, 0.3, is the half width of the band allowed in z.
        Assert.Equal(new Vector3(8.5f, 0f, 0.2f), mover.GetTargetPosition(false));
        // The way is about 8.502 long, at 0.2 per step 42.5 steps, so step 43 arrives while still
        // counted as moving. The next step stops the mover, with z anywhere within the band around
        // the goal.
        Step(43);
        Assert.True(mover.IsMoving);
        Assert.Equal(new Vector3(8.5f, 0f, 0.2f), mover.Transform.Position);
        Step();

        var at = mover.Transform.Position;
        Assert.False(mover.IsMoving);
        Assert.Equal(8.5f, at.X);
        Assert.InRange(at.Z, 0.2f - 0.29f, 0.2f + 0.29f);
        Assert.True(mover.IsNearTarget());
        Assert.Equal("idle", Playing(mover));
    }

    /// <summary>
    /// At equal x neither mover is left or right of the other, so the ids decide. Both get opposite
    /// sides and do not chase each other around.
    /// </summary>
    [Fact]
    public void MoversLevelWithTheirTargetsTakeSidesByTheIdsOfTheirTransforms()
    {
        var first = NewMover(new Vector3(0f, 0f, 0f));
        var second = NewMover(new Vector3(0f, 0f, 5f));
        (first.target, first.targetOffset) = (second.Transform, new Vector2(1f, 0.1f));
        (second.target, second.targetOffset) = (first.Transform, new Vector2(1f, 0.1f));

        // The first transform was made first, so its id is the smaller: it stands on the -x side.
        Assert.Equal(-1f, first.GetTargetPosition(true).X);
        Assert.Equal(1f, second.GetTargetPosition(true).X);
    }

    [Fact]
    public void AFollowerSteersForTheStoredPositionUntilTheTrackIntervalHasPassed()
    {
        var goal = new SceneObject("goal").Transform;
        goal.Position = new Vector3(10f, 0f, 0f);
        var mover = NewMover(Vector3.Zero, 1f);
        (mover.target, mover.targetOffset, mover.trackInterval) = (goal, new Vector2(0f, 0.1f), 0.5f);
        Step();

        goal.Position = new Vector3(10f, 0f, 10f);
        // 0.2 s after the goal jumped, the stored position at z = 0 is still in use; 20 more steps
        // bring the time past the interval of 0.5 s and the mover turns.
        Step(10);
        Assert.Equal(0f, mover.Transform.Position.Z);
        Step(20);
        Assert.True(mover.Transform.Position.Z > 0f);
    }

    [Fact]
    public void ABlockingAnimationStopsTheWalk()
    {
        var mover = NewMover(Vector3.Zero, 2f, PlaneType.GROUND, new Vector2(10f, 0f));
        Step();
        mover.GetComponent<Actor>()!.IsBlocking = true;
        var at = mover.Transform.Position;

        Step(5);

        Assert.Equal(at, mover.Transform.Position);
        Assert.False(mover.IsMoving);
    }
}
