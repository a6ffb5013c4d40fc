/*
 * Checks that Charm changes a unit's team, holds it in place and restores what it changed. The
 * tests compare team, melee switch, path and next waypoint, with one or two templates on the unit
 * or with its death cutting the buff short.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Buffs;

namespace Velquor.Core.Tests.Combat;

public class CharmTests : CombatTest
{
    static readonly Vector2[] kPath = [new(0f, 0f), new(10f, 0f)];

    static Charm NewCharm(string name, Team team)
    {
        var charm = NewTemplate<Charm>(name);
        charm.team = team;
        return charm;
    }

    [Fact]
    public void TurnsTheUnitStopsItWhereItStandsAndGivesEverythingBack()
    {
        var unit = Fighters.New("bat", Team.ENEMY, new Vector3(2f, 0f, 1f), null, kPath);
        var path = unit.Mover!.wayPoints;
        unit.Mover.nextWayPoint = 1;
        unit.Melee!.Enabled = false;

        Buff.ApplyToUnit(null, unit, NewCharm("charm", Team.ALLY), 0.1f);
        Assert.Equal(Team.ALLY, unit.team);
        Assert.True(unit.Melee.Enabled);
        // The path becomes a single point, the unit's own x and z, so it has nowhere to walk.
        Assert.Equal([new Vector2(2f, 1f)], unit.Mover.wayPoints);
        Assert.Equal(0, unit.Mover.nextWayPoint);
        StepSeconds(0.2f);

        Assert.Equal(Team.ENEMY, unit.team);
        Assert.False(unit.Melee.Enabled);
        // The very same path object must come back, not a copy of it.
        Assert.Same(path, unit.Mover.wayPoints);
        Assert.Equal(1, unit.Mover.nextWayPoint);
    }

    [Theory]
    [InlineData(0.1f, 0.3f, Team.NEUTRAL)]
    [InlineData(0.3f, 0.1f, Team.ALLY)]
    public void OverlappingTemplatesGiveTheTeamOfTheOneStayingAndThenTheOwnOne(float first, float second, Team between)
    {
        var unit = Fighters.New("bat", Team.ENEMY, Vector3.Zero, null, kPath);
        var path = unit.Mover!.wayPoints;
        Buff.ApplyToUnit(null, unit, NewCharm("first", Team.ALLY), first);
        Step();
        Buff.ApplyToUnit(null, unit, NewCharm("second", Team.NEUTRAL), second);
        Assert.Equal(Team.NEUTRAL, unit.team);

        StepSeconds(0.2f);
        // One charm has ended by now. If the second stays, its NEUTRAL holds; if the first stays,
        // its ALLY returns, though the second was applied over it.
        Assert.Equal(between, unit.team);
        StepSeconds(0.2f);

        Assert.Equal(Team.ENEMY, unit.team);
        Assert.Same(path, unit.Mover.wayPoints);
    }

    [Fact]
    public void AtDeathTheTeamComesBackButTheDeadUnitsMeleeStaysOff()
    {
        var unit = Fighters.New("bat", Team.ENEMY, Vector3.Zero, null, kPath);
        Buff.ApplyToUnit(null, unit, NewCharm("charm", Team.ALLY), 10f);

        unit.Health!.TakeDamage(null, TrueHit(1000f), false, false);

        Assert.Empty(unit.Buffs);
        Assert.Equal(Team.ENEMY, unit.team);
        // Removal at death restores the team but must not switch a dead unit's melee on again.
        Assert.False(unit.Melee!.Enabled);
    }
}
