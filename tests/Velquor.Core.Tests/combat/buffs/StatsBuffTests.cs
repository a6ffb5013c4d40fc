/*
 * Checks that StatsBuff puts its modifiers on the unit's stats and takes them off again at expiry
 * and at death.
 */
using Velquor.Combat;
using Velquor.Combat.Buffs;

namespace Velquor.Core.Tests.Combat;

public class StatsBuffTests : CombatTest
{
    [Fact]
    public void EveryModifierGoesOnItsStatAndComesOffExactlyAtTheEnd()
    {
        var unit = NewUnit();
        var buff = NewTemplate<StatsBuff>("stats");
        for (int i = 0; i < Unit.kStatCount; i++)
        {
            // The modifier's base is the index itself, so each stat expects a different result and
            // a swapped pair would show.
            unit.GetStat(i).baseValue = 10f;
            (buff.GetModifier(i).baseValue, buff.GetModifier(i).delta, buff.GetModifier(i).scale) = (i, 1f, 2f);
        }

        Buff.ApplyToUnit(null, unit, buff, 0.1f);
        // The modifier's base is added first, then comes the scale and last the delta: for i = 1,
        // (10 + 1) × 2 + 1 = 23.
        for (int i = 0; i < Unit.kStatCount; i++) Assert.Equal((10f + i) * 2f + 1f, unit.GetStat(i).ActualValue);
        StepSeconds(0.2f);

        Assert.Empty(unit.Buffs);
        for (int i = 0; i < Unit.kStatCount; i++) Assert.Equal(10f, unit.GetStat(i).ActualValue);
    }

    [Fact]
    public void ComesOffAtDeath()
    {
        var unit = NewUnit();
        unit.moveSpeed.baseValue = 2f;
        var buff = NewTemplate<StatsBuff>("haste");
        buff.moveSpeed.scale = 1.5f;
        Buff.ApplyToUnit(null, unit, buff, 10f);
        Assert.Equal(3f, unit.MoveSpeed);

        unit.Health!.TakeDamage(null, TrueHit(100f), false, false);

        Assert.Equal(2f, unit.MoveSpeed);
        Assert.Empty(unit.Buffs);
    }

    [Fact]
    public void ReapplyingOnlyRestartsTheTimeWithoutStackingTheModifiers()
    {
        var unit = NewUnit();
        var buff = NewTemplate<StatsBuff>("armour");
        buff.physicalArmor.delta = 0.25f;

        Buff.ApplyToUnit(null, unit, buff, 0.1f);
        Step(4);
        Buff.ApplyToUnit(null, unit, buff, 0.1f);
        Step(4);

        // Eight steps outlast 0.1 s, so the restart kept the buff on; a stacked modifier would
        // read 0.5.
        Assert.Equal(0.25f, unit.PhysicalArmor);
        StepSeconds(0.1f);
        Assert.Equal(0f, unit.PhysicalArmor);
    }
}
