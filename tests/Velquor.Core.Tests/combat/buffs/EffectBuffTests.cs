/*
 * Checks that EffectBuff runs its effect on the unit once, credited to the buff's source.
 */
using Velquor.Combat.Buffs;
using Velquor.Combat.Effects;

namespace Velquor.Core.Tests.Combat;

public class EffectBuffTests : CombatTest
{
    [Fact]
    public void RunsItsEffectOnceAtApplicationFromTheSource()
    {
        var source = NewUnit("source");
        var unit = NewUnit();
        var heal = NewTemplate<DealDamage>("hit");
        heal.damage = TrueHit(10f);
        var buff = NewTemplate<EffectBuff>("marked");
        buff.effect = heal;

        Buff.ApplyToUnit(source, unit, buff, 0.1f);
        Buff.ApplyToUnit(source, unit, buff, 0.1f);
        StepSeconds(0.3f);

        // The second ApplyToUnit is a reapply and runs nothing, so one hit of 10 gives 100 - 10 =
        // 90.
        Assert.Equal(90f, unit.Health!.Life);
        Assert.Equal(10f, source.DamageDealt);
    }
}
