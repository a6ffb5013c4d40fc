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
        Assert.Equal(Math.Max(index - 1, 0), ally.Mover.nextWayPoint);

        enemy.SceneObject.SetActive(false);
        StepSeconds(0.6f);

        Assert.False(ally.Mover.inverse);
        Assert.Equal(1, ally.Mover.nextWayPoint);
    }
}
