/*
 * Runs buff templates through UnitEffect.Create and then asks which buff types the target carries.
 * No source is needed, so null is passed throughout. Apart from the expiry check no time passes,
 * so the default duration of 10 s keeps a buff on until an effect removes it.
 */
using Velquor.Combat;
using Velquor.Combat.Buffs;
using Velquor.Combat.Effects;

namespace Velquor.Core.Tests.Combat;

/// <summary>The three effects that put buffs on and take them off: apply, remove and restore.</summary>
public class BuffEffectTests : CombatTest
{
    readonly Buff slow = NewTemplate<Buff>("slow");
    readonly Buff stun = NewTemplate<Buff>("stun");
    readonly Buff burn = NewTemplate<Buff>("burn");

    void Apply(Unit target, Buff buff, float duration = 10f)
    {
        var effect = NewTemplate<ApplyBuff>("apply " + buff.Name);
        (effect.buff, effect.duration) = (buff, duration);
        UnitEffect.Create(effect, null, target);
    }

    /// <summary>
    /// Lists types in the order of the templates given, not in the order they were applied, so
    /// expected arrays follow the argument order.
    /// </summary>
    static int[] Carried(Unit unit, params Buff[] templates) => templates.Where(t => Buff.HasBuff(unit, t.Type)).Select(t => t.Type).ToArray();

    [Fact]
    public void ApplyPutsTheBuffOnForItsDurationAndAnImmuneTargetRefusesIt()
    {
        var target = NewUnit("t", setup: u => u.immunities = [stun]);

        Apply(target, slow, 0.5f);
        Apply(target, stun);

        Assert.Equal([slow.Type], Carried(target, slow, stun));
        // No step has run yet, so the full duration remains; the 0.6 s that follow outlast it.
        Assert.Equal(0.5f, Buff.FindBuff(target, slow.Type)!.RemainingTime);
        StepSeconds(0.6f);
        Assert.Empty(Carried(target, slow));
    }

    [Fact]
    public void RemoveTakesOffTheBuffOfTheTemplatesType()
    {
        var target = NewUnit("t");
        Apply(target, slow);
        Apply(target, stun);
        var effect = NewTemplate<RemoveBuff>("remove");
        effect.buff = slow;

        UnitEffect.Create(effect, null, target);
        // The second removal finds no slow buff left and has to leave stun alone.
        UnitEffect.Create(effect, null, target);

        Assert.Equal([stun.Type], Carried(target, slow, stun));
    }

    [Fact]
    public void RestoreRefillsLifeAndShieldAndRemovesAllButTheKeptBuffs()
    {
        var target = NewUnit("t", maxShield: 30f);
        target.Health!.Life = 10f;
        target.Health.Shield = 0f;
        foreach (var buff in new[] { slow, stun, burn }) Apply(target, buff);
        // Made after the losses and the buffs, so it records just what the restore does: life
        // first, then shield.
        var watch = new HealthWatch(target);
        var effect = NewTemplate<RestoreUnit>("restore");
        effect.buffsToKeep = [stun];

        UnitEffect.Create(effect, null, target);

        Assert.Equal([stun.Type], Carried(target, slow, stun, burn));
        Assert.Equal(["t life 100", "t shield 30"], watch.Events);
    }

    [Fact]
    public void TheKeptTypesAreReadOnceAndATargetWithoutHealthStillLosesItsBuffs()
    {
        var target = NewUnit("t", withHealth: false);
        var effect = NewTemplate<RestoreUnit>("restore");
        effect.buffsToKeep = [slow];
        // This first read fixes the kept types. Replacing buffsToKeep afterwards has no effect, so
        // slow is kept and burn is removed, although the new list says the opposite.
        Assert.Equal([slow.Type], effect.BuffTypesToKeep);

        effect.buffsToKeep = [burn];
        Apply(target, slow);
        Apply(target, burn);
        // The missing health skips the refill but not the removal of buffs.
        UnitEffect.Create(effect, null, target);

        Assert.Equal([slow.Type], Carried(target, slow, burn));
    }
}
