/*
 * Drives melee units through the states DEFAULT, ENGAGED, MOVING and DEAD and checks that both
 * partners stay consistent. An engagement links Melee.Target on one side with TargetOf on the
 * other, and Mover.target makes the unit walk to its partner. Searches, move orders, deaths,
 * disabling and destruction all change these links, and the partner has to be released along with
 * the unit itself. Many cases set findInterval to 0 to silence a unit's own search, so that a
 * state change can be traced to one cause. Where no Step stands between an action and its
 * assertion, the transition must happen inside the call.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Combat.States;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class StateMachineTests : CombatTest
{
    static readonly Vector3 kAhead = new(1.5f, 0f, 0f);

    /// <summary>
    /// Makes a unit that doesn't search for itself and can be drawn into a fight by others. The
    /// caller's setup runs last and can override this.
    /// </summary>
    static RegularUnit Idle(string name, Team team, Vector3 at, Action<RegularUnit>? setup = null) =>
        Fighters.New(name, team, at, u =>
        {
            u.Melee!.findInterval = 0f;
            setup?.Invoke(u);
        });

    /// <summary>
    /// 1000 true damage is far above a fighter's life, so one hit kills.
    /// </summary>
    static void Kill(Unit unit) => unit.Health!.TakeDamage(null, TrueHit(1000f), false, false);

    /// <summary>
    /// The path is in place and restarted before the notice goes out, since NotifyMove is what
    /// brings the unit into MOVING.
    /// </summary>
    static void MoveTo(Unit unit, params Vector2[] points)
    {
        unit.Mover!.wayPoints = points.ToList();
        unit.Mover.nextWayPoint = 0;
        unit.NotifyMove();
    }

    /// <summary>
    /// The enemy's event fires while both units are still in DEFAULT, so listeners see the state
    /// before the engagement. Afterwards the links must mirror each other, although just the finder
    /// searched.
    /// </summary>
    [Fact]
    public void AFinderAndTheIdleEnemyItFindsBothEngageTheEnemyFirstAndWalkToEachOther()
    {
        var finder = Fighters.New("finder", Team.ALLY, Vector3.Zero);
        var enemy = Idle("enemy", Team.ENEMY, kAhead);
        var order = new List<string>();
        enemy.Melee!.AcquiredEvent.Add(_ => order.Add($"enemy {enemy.State}, finder {finder.State}"));

        Step();

        Assert.Equal(["enemy DEFAULT, finder DEFAULT"], order);
        Assert.Equal((StateType.ENGAGED, StateType.ENGAGED), (finder.State, enemy.State));
        Assert.Equal([finder], enemy.Melee.TargetOf);
        Assert.Equal([enemy], finder.Melee!.TargetOf);
        Assert.Same(enemy.Transform, finder.Mover!.target);
        Assert.Same(finder.Transform, enemy.Mover!.target);
        Assert.Equal(2 * Fighters.kMeleeOffset, finder.Mover.targetOffset);
        Assert.Equal(2 * Fighters.kMeleeOffset, enemy.Mover.targetOffset);
    }

    /// <summary>
    /// The held enemy has its own transform as move target, which keeps it in place. The finder
    /// covers the whole distance and stops one unit short, at x = 0.5.
    /// </summary>
    [Fact]
    public void ABlockingFinderLeavesTheFoundUnitHoldingItsPlace()
    {
        var finder = Fighters.New("finder", Team.ALLY, Vector3.Zero, u => u.Melee!.blockTarget = true);
        var enemy = Idle("enemy", Team.ENEMY, kAhead);

        Step(40);

        Assert.Same(enemy.Transform, enemy.Mover!.target);
        Assert.Equal(kAhead, enemy.Transform.Position);
        Assert.Equal(kAhead.X - 1f, finder.Transform.Position.X, 4);
    }

    /// <summary>
    /// A unit on a move order isn't pulled into the fight. The engagement is one-sided: the enemy
    /// has no target but still lists the finder as its attacker.
    /// </summary>
    [Fact]
    public void AMovingEnemyIsEngagedOnlyByTheFinder()
    {
        var finder = Fighters.New("finder", Team.ALLY, Vector3.Zero);
        var enemy = Idle("enemy", Team.ENEMY, kAhead);
        MoveTo(enemy, new Vector2(1.5f, 30f));

        Step();

        Assert.Equal((StateType.ENGAGED, StateType.MOVING), (finder.State, enemy.State));
        Assert.Null(enemy.Melee!.Target);
        Assert.Equal([finder], enemy.Melee.TargetOf);
    }

    [Fact]
    public void WhenTheTargetDiesTheUnitTurnsToAnotherAttackerOrReturnsToItsWayPoints()
    {
        var hero = Fighters.New("hero", Team.ALLY, Vector3.Zero, null, new Vector2(0f, 0f), new Vector2(10f, 0f));
        var first = Idle("first", Team.ENEMY, kAhead);
        var second = Idle("second", Team.ENEMY, -kAhead);
        Step();
        // With the hero's search off, its next target can come just from the units already
        // attacking it.
        hero.Melee!.findInterval = 0f;
        // These steps build by hand the engagement that a search would make: the melee link, the
        // walk target and the notice to the state machine.
        second.Melee!.Acquire(hero);
        (second.Mover!.target, second.Mover.targetOffset) = (hero.Transform, 2 * Fighters.kMeleeOffset);
        second.NotifyTargetAcquired();
        Assert.Same(first, hero.Melee.Target);

        Kill(first);
        Assert.Equal(StateType.ENGAGED, hero.State);
        Assert.Same(second, hero.Melee.Target);
        Assert.Same(second.Transform, hero.Mover!.target);

        // No attacker is left, so the hero drops its walk target and takes up its way points again
        // toward x = 10.
        Kill(second);
        Assert.Equal(StateType.DEFAULT, hero.State);
        Assert.Null(hero.Mover.target);
        Step(3);
        Assert.True(hero.Mover.IsMoving);
        Assert.True(hero.Transform.Position.X > 0f);
    }

    [Fact]
    public void AMoveOrderReleasesEveryAttackerAndTheUnitsOwnTarget()
    {
        var hero = Fighters.New("hero", Team.ALLY, Vector3.Zero);
        var first = Idle("first", Team.ENEMY, kAhead);
        // The second one's own search finds the hero already engaged: it fights the hero one-sidedly.
        var second = Fighters.New("second", Team.ENEMY, -kAhead);
        Step(2);
        Assert.Equal(2, hero.Melee!.TargetOf.Count);
        // Without this, the hero and the second enemy could find each other again during the later
        // steps and hide the release.
        hero.Melee.findInterval = second.Melee!.findInterval = 0f;

        // The path is just 0.1 long, so ten steps are enough to arrive and fall back to DEFAULT.
        MoveTo(hero, new Vector2(0f, 0.1f));

        Assert.Equal(StateType.MOVING, hero.State);
        Assert.Null(hero.Melee.Target);
        Assert.Empty(hero.Melee.TargetOf);
        Assert.Equal((StateType.DEFAULT, StateType.DEFAULT), (first.State, second.State));
        Step(10);
        Assert.Equal(StateType.DEFAULT, hero.State);
    }

    /// <summary>
    /// A new order during a move is accepted without an error. A dead unit keeps its state and logs
    /// the order as unhandled.
    /// </summary>
    [Fact]
    public void MoveOrdersWhileMovingStayAndWhileDeadAreUnhandled()
    {
        var unit = Idle("unit", Team.ALLY, Vector3.Zero);
        MoveTo(unit, new Vector2(5f, 0f));
        MoveTo(unit, new Vector2(-5f, 0f));
        Assert.Equal(StateType.MOVING, unit.State);
        Assert.Empty(Errors);

        Kill(unit);
        unit.NotifyMove();

        Assert.Equal(StateType.DEAD, unit.State);
        Assert.Equal("unhandled move message", Assert.Single(Errors).Message);
    }

    /// <summary>
    /// Death also frees the enemy, which returns to DEFAULT in the same call. Revival has to switch
    /// both components on again, or the unit would be alive but unable to fight or walk.
    /// </summary>
    [Fact]
    public void DeathSwitchesTheComponentsOffUntilTheRevivalBringsTheUnitBackToDefault()
    {
        var hero = Fighters.New("hero", Team.ALLY, Vector3.Zero);
        var enemy = Idle("enemy", Team.ENEMY, kAhead);
        Step();

        Kill(hero);

        Assert.Equal((StateType.DEAD, StateType.DEFAULT), (hero.State, enemy.State));
        Assert.Null(hero.Melee!.Target);
        Assert.False(hero.Melee.Enabled);
        Assert.False(hero.Mover!.Enabled);
        hero.Health!.Revive();
        Assert.Equal(StateType.DEFAULT, hero.State);
        Assert.True(hero.Melee.Enabled && hero.Mover.Enabled);
    }

    [Fact]
    public void DisablingAnEngagedUnitReleasesItsAttackersAndEnablingStartsItInDefault()
    {
        var hero = Fighters.New("hero", Team.ALLY, Vector3.Zero);
        var enemy = Idle("enemy", Team.ENEMY, kAhead);
        Step();
        // The enemy is still in reach, so an active search could engage it again once the hero is
        // enabled.
        hero.Melee!.findInterval = 0f;

        hero.Enabled = false;
        Assert.Equal(StateType.DEFAULT, enemy.State);
        Assert.Empty(enemy.Melee!.TargetOf);
        hero.Enabled = true;

        Assert.Equal(StateType.DEFAULT, hero.State);
    }

    /// <summary>
    /// Destruction brings no death to react to, so the hero has to leave by another route. An idle
    /// partner is engaged in return, while a moving one is linked from the hero's side alone; both
    /// links must be undone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APartnerDestroyedWithoutDyingLetsTheOtherLeaveEngaged(bool partnerWasMoving)
    {
        var hero = Fighters.New("hero", Team.ALLY, Vector3.Zero, null, new Vector2(0f, 0f), new Vector2(10f, 0f));
        var enemy = Idle("enemy", Team.ENEMY, kAhead);
        if (partnerWasMoving) MoveTo(enemy, new Vector2(1.5f, 30f));
        Step();
        hero.Melee!.findInterval = 0f;
        Assert.Equal(StateType.ENGAGED, hero.State);

        EngineObject.DestroyImmediate(enemy.SceneObject);

        Assert.Equal(StateType.DEFAULT, hero.State);
        Assert.Null(hero.Melee.Target);
        Assert.Null(hero.Mover!.target);
    }

    /// <summary>
    /// The second enemy doesn't search, so its engagement has to come from the hero's repeated
    /// search. That search must not make the hero change its own target.
    /// </summary>
    [Fact]
    public void AnEngagedUnitsSearchBringsAnIdleEnemyToItWhileItKeepsItsTarget()
    {
        // Made first, the second enemy comes first in every query once it is near.
        var second = Idle("second", Team.ENEMY, new Vector3(-30f, 0f, 0f));
        var hero = Fighters.New("hero", Team.ALLY, Vector3.Zero);
        var first = Idle("first", Team.ENEMY, kAhead);
        Step();
        // Moved into reach after the hero has engaged the first enemy, so the hero's target is
        // already settled.
        second.Transform.Position = -kAhead;

        Step(8);

        Assert.Equal(StateType.ENGAGED, second.State);
        Assert.Same(hero, second.Melee!.Target);
        Assert.Same(first, hero.Melee!.Target);
        Assert.Same(hero.Transform, second.Mover!.target);
    }

    /// <summary>
    /// With no filter the unit's own search could return the unit itself, which must not count as a
    /// target.
    /// </summary>
    [Fact]
    public void AUnitNeverPairsWithItself()
    {
        var loner = Fighters.New("loner", Team.ALLY, Vector3.Zero, u => u.Melee!.targetFilter = null);

        Step(5);

        Assert.Equal(StateType.DEFAULT, loner.State);
        Assert.Null(loner.Melee!.Target);
    }
}
