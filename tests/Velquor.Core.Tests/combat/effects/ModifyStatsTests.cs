/*
 * Applies ModifyStats twice to one unit and checks the change events and the summed modifiers.
 */
using Velquor.Combat;
using Velquor.Combat.Effects;

namespace Velquor.Core.Tests.Combat;

public class ModifyStatsTests : CombatTest
{
    [Fact]
    public void EveryStatGetsItsModifierInOrderAndASecondRunAddsItAgain()
    {
        var target = NewUnit("t", setup: u => (u.castSpeed.baseValue, u.specialDamage.baseValue) = (1f, 10f));
        var changes = new List<int>();
        for (int i = 0; i < Unit.kStatCount; i++)
        {
            // A for variable is shared by the lambdas made in the loop, so without this copy each
            // handler would record the final value of i.
            int index = i;
            target.GetStat(i).ChangedEvent.Add(_ => changes.Add(index));
        }
        var effect = NewTemplate<ModifyStats>("stats");
        effect.maxLife = new FloatAttribute { baseValue = 10f, delta = 5f, scale = 2f };
        effect.castSpeed = new FloatAttribute { scale = 0.5f };
        effect.specialDamage = new FloatAttribute { delta = -1f };

        UnitEffect.Create(effect, null, target);
        UnitEffect.Create(effect, null, target);

        // Stats whose modifier was left at its default raise their event too.
        Assert.Equal(Enumerable.Range(0, Unit.kStatCount).Concat(Enumerable.Range(0, Unit.kStatCount)), changes);
        Assert.Equal((120f, 10f, 4f), (target.maxLife.baseValue, target.maxLife.delta, target.maxLife.Scale));
        // A stat is base * scale + delta: 120 * 4 + 10 = 490, 1 * 0.5 * 0.5 = 0.25 and 10 - 1 - 1
        // = 8.
        Assert.Equal((490f, 0.25f, 8f), (target.MaxLife, target.CastSpeed, target.SpecialDamage));
    }
}
