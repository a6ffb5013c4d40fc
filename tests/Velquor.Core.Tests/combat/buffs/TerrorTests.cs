/*
 * Checks that Terror pulls a unit out of a fight, turns it back along its path and lets it go
 * forward again at the end. The overlap test looks at whether two templates act as one.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Buffs;
using Velquor.Combat.States;

namespace Velquor.Core.Tests.Combat;

public class TerrorTests : CombatTest
{
    [Fact]
    public void BreaksOffTheFightAndWalksBackThenResumes()
    {
        var ally = Fighters.New("ally", Team.ALLY, new Vector3(0f, 0f, 0f), null, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(20f, 0f));
        var enemy = Fighters.New("enemy", Team.ENEMY, new Vector3(1.5f, 0f, 0f));
        Step(30);
        Assert.Equal(StateType.ENGAGED, ally.State);
        int index = ally.Mover!.nextWayPoint;

        var terror = NewTemplate<Terror>("terror");
        Buff.ApplyToUnit(enemy, ally, terror, 0.5f);

        Assert.NotEqual(StateType.ENGAGED, ally.State);
        Assert.True(ally.Mover.inverse);
        // The target moves back by one waypoint and stops at 0 when there is no earlier one.
        Assert.Equal(Math.Max(index - 1, 0), ally.Mover.nextWayPoint);

        // With the enemy gone the ally cannot be drawn into the fight again while it walks.
        enemy.SceneObject.SetActive(false);
        StepSeconds(0.6f);

        Assert.False(ally.Mover.inverse);
        Assert.Equal(1, ally.Mover.nextWayPoint);
    }

    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(0.3f, 0.1f)]
    public void OverlappingTemplatesKeepTheUnitWalkingBackUntilTheLastEnds(float first, float second)
    {
        var unit = Fighters.New("bat", Team.ENEMY, Vector3.Zero, null, new Vector2(0f, 0f), new Vector2(10f, 0f), new Vector2(20f, 0f), new Vector2(30f, 0f));
        unit.Mover!.nextWayPoint = 2;
        Buff.ApplyToUnit(null, unit, NewTemplate<Terror>("first"), first);
        Step();
        Buff.ApplyToUnit(null, unit, NewTemplate<Terror>("second"), second);
        // Two terrors step back once: 2 becomes 1, not 0.
        Assert.Equal(1, unit.Mover.nextWayPoint);

        StepSeconds(0.2f);
        Assert.True(unit.Mover.inverse);
        Assert.Equal(1, unit.Mover.nextWayPoint);
        StepSeconds(0.2f);

        Assert.Empty(unit.Buffs);
        Assert.False(unit.Mover.inverse);
        // The single step back is undone once, from 1 to 2.
        Assert.Equal(2, unit.Mover.nextWayPoint);
    }
}
