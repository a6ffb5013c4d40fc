/*
 * Checks how a unit's melee component searches for targets, links attacker and attacked, and lets
 * go again. Fighters are placed at chosen distances, the game is advanced in fixed steps of 0.02
 * s, and the results are read from events, target lists and unit states. Where a unit must not
 * search by itself, its findInterval is set to 0 in the setup callback, before the first step can
 * run a search. Handlers likewise have to be added before stepping, since the first search comes
 * in the first step.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Combat.States;
using Velquor.Combat.Utils;
using Velquor.Engine;
using static Velquor.Combat.Utils.FilterExpression;

namespace Velquor.Core.Tests.Combat;

public class MeleeTests : CombatTest
{
    /// <summary>
    /// Shared by the units passed to Listen; the unit name in each entry tells whose search it was,
    /// and the time tells which step.
    /// </summary>
    readonly List<string> found = new();

    Melee Listen(Unit unit)
    {
        var melee = unit.Melee!;
        melee.TargetFoundEvent.Add(u => found.Add($"{unit.Name} found {u.Name} @{Time.GameTime:0.00}"));
        return melee;
    }

    /// <summary>
    /// The friend at 0.5 is nearer than the enemy at 1.5, so a search that ignored the filter could
    /// report the wrong unit and fail inside the handler.
    /// </summary>
    [Fact]
    public void ASearchRunsAtItsIntervalAndFindsOnlyWhatTheFilterKeeps()
    {
        var ally = Fighters.New("ally", Team.ALLY, Vector3.Zero);
        Fighters.New("friend", Team.ALLY, new Vector3(0.5f, 0f, 0f));
        Fighters.New("enemy", Team.ENEMY, new Vector3(1.5f, 0f, 0f));
        ally.Melee!.findInterval = 0.1f;
        var times = new List<float>();
        ally.Melee.TargetFoundEvent.Add(u =>
        {
            Assert.Equal("enemy", u.Name);
            times.Add(Time.GameTime);
        });

        Step(50);

        Assert.Equal(0.02f, times[0]);
        // 50 steps make 1 s. Gaps of 0.1 s would give 10 searches and gaps of 0.12 s about 8,
        // because a search can only fall on a step and may slip by one of 0.02 s.
        Assert.InRange(times.Count, 8, 10);
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.099f, 0.121f));
    }

    [Fact]
    public void AnIntervalOfZeroNeverSearchesAndEnoughAttackersStopTheSearch()
    {
        var idle = Fighters.New("idle", Team.ALLY, Vector3.Zero, u => u.Melee!.findInterval = 0f);
        var fought = Fighters.New("fought", Team.ALLY, new Vector3(0f, 0f, 1f), u => u.Melee!.maxTargetOf = 2);
        Listen(idle);
        Listen(fought);
        var first = Fighters.New("first", Team.ENEMY, new Vector3(10f, 0f, 0f), u => u.Melee!.findInterval = 0f);
        var second = Fighters.New("second", Team.ENEMY, new Vector3(10f, 0f, 1f), u => u.Melee!.findInterval = 0f);
        // Both links are made before the first step, so fought already has its maximum of two
        // attackers when its search would first be due.
        first.Melee!.Acquire(fought);
        second.Melee!.Acquire(fought);

        Step(10);
        Assert.Empty(found);

        second.Melee.Release();
        // Second now stands 0.5 from fought and 1.5 from idle. Losing one attacker lets fought
        // search again, while idle, with its interval of 0, still reports nothing.
        second.Transform.Position = new Vector3(0f, 0f, 1.5f);
        Step(6);
        Assert.NotEmpty(found);
        Assert.All(found, f => Assert.StartsWith("fought found second", f));
    }

    [Fact]
    public void NearTheEndOfItsWayPointsAUnitSearchesAroundTheLastOne()
    {
        var walker = Fighters.New("walker", Team.ALLY, Vector3.Zero, u => u.Melee!.findInterval = 1f, new Vector2(0f, 0f), new Vector2(3f, 0f));
        // With the mover off, the walker stays where the test puts it, so the distances below hold
        // for all steps.
        walker.Mover!.Enabled = false;
        Listen(walker);
        Fighters.New("guard", Team.ENEMY, new Vector3(4.5f, 0f, 0f), u => u.Melee!.findInterval = 0f);

        // The guard is 4.5 from the walker but 1.5 from the last way point at x = 3, so it is
        // found from that point and not from the walker's own place.
        Step();
        Assert.Equal(["walker found guard @0.02"], found);

        walker.Mover.wayPoints = [new(0f, 0f), new(5f, 0f)];
        // The guard is now 0.5 from the last way point, but the walker is 6 away from that point
        // instead of 3. That is too far to search there, and the guard is 5.5 from the walker
        // itself, so the count stays at one.
        walker.Transform.Position = new Vector3(-1f, 0f, 0f);
        Step(50);
        Assert.Single(found);
    }

    /// <summary>
    /// Acquire and Release report success by their return value. A refused call changes neither the
    /// target nor the lists and raises no event, which the exact event list at the end confirms.
    /// </summary>
    [Fact]
    public void AcquireAndReleaseKeepBothSidesListsAndRefuseWhatTheyCannotDo()
    {
        var a = Fighters.New("a", Team.ALLY, Vector3.Zero);
        var b = Fighters.New("b", Team.ENEMY, new Vector3(10f, 0f, 0f));
        var c = Fighters.New("c", Team.ENEMY, new Vector3(20f, 0f, 0f));
        var events = new List<string>();
        a.Melee!.AcquiredEvent.Add(u => events.Add($"acquired {u.Name}"));
        a.Melee.ReleasedEvent.Add(u => events.Add($"released {u.Name}"));

        Assert.False(a.Melee.Release());
        Assert.True(a.Melee.Acquire(b));
        Assert.False(a.Melee.Acquire(c));
        Assert.False(a.Melee.Acquire(NewUnit("no melee")));
        Assert.Same(b, a.Melee.Target);
        Assert.Equal([a], b.Melee!.TargetOf);
        Assert.True(a.Melee.Release());

        Assert.Null(a.Melee.Target);
        Assert.Empty(b.Melee.TargetOf);
        Assert.Equal(["acquired b", "released b"], events);
    }

    [Fact]
    public void ReleaseAllTellsEachAttackerInOrderAndThenTheUnitItself()
    {
        var hero = Fighters.New("hero", Team.ALLY, Vector3.Zero);
        var first = Fighters.New("first", Team.ENEMY, new Vector3(1f, 0f, 0f));
        var second = Fighters.New("second", Team.ENEMY, new Vector3(-1f, 0f, 0f));
        // Three steps let the units find and engage each other, so hero is both attacked by two
        // units and holding a target of its own when ReleaseAll is called.
        Step(3);
        Assert.Equal(StateType.ENGAGED, hero.State);
        Assert.Equal(2, hero.Melee!.TargetOf.Count);
        var order = new List<string>();
        foreach (var unit in new[] { hero, first, second }) unit.Melee!.ReleasedEvent.Add(u => order.Add($"{unit.Name} let go of {u.Name}"));

        hero.Melee.ReleaseAll();

        // The attackers let go in the order first, second, and hero drops its own target last. No
        // step runs in between, so the states have to fall back to DEFAULT within the call itself.
        Assert.Equal(["first let go of hero", "second let go of hero", "hero let go of first"], order);
        Assert.All(new[] { hero, first, second }, u => Assert.Equal(StateType.DEFAULT, u.State));
    }

    /// <summary>
    /// The finder walks up to the held unit, which stands still. Both sides give the same answer
    /// once the finder has arrived, although the held unit's own position never changes.
    /// </summary>
    [Fact]
    public void IsNearTargetAsksTheMoverThatWalks()
    {
        var finder = Fighters.New("finder", Team.ALLY, Vector3.Zero, u => u.Melee!.blockTarget = true);
        var held = Fighters.New("held", Team.ENEMY, new Vector3(1.5f, 0f, 0f), u => u.Melee!.findInterval = 0f);
        Step();
        Assert.False(finder.Melee!.IsNearTarget());

        Step(30);

        Assert.True(finder.Melee.IsNearTarget());
        Assert.True(held.Melee!.IsNearTarget());
        Assert.Equal(new Vector3(1.5f, 0f, 0f), held.Transform.Position);
    }

    [Fact]
    public void AFilterThatFailsToBuildLeavesTheMeleeWithoutASearch()
    {
        // "Enemies" is not a member of Team, so the filter cannot be built. The single error after
        // ten steps shows that the failure is logged once and not again at each search.
        var broken = Fighters.New("broken", Team.ALLY, Vector3.Zero, u =>
            u.Melee!.targetFilter!.orExpressions[0].atomExpressions.Add(new AtomExpression { type = AtomType.TEAM, value = "Enemies" }));
        Listen(broken);
        Fighters.New("enemy", Team.ENEMY, new Vector3(1f, 0f, 0f), u => u.Melee!.findInterval = 0f);

        Step(10);

        Assert.Empty(found);
        Assert.Equal(StateType.DEFAULT, broken.State);
        var error = Assert.Single(Errors);
        Assert.Contains("\"Enemies\" names no Team member", error.Message);
        Assert.Same(broken.Melee, error.Context);
    }
}
