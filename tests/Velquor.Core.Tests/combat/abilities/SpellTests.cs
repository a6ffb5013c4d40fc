/*
 * Covers what spells share: binding to a unit and its resources when enabled, the base castability
 * test, paying, registration with the Caster, and teardown. Spells are added beneath a unit, or
 * beneath a bare object for the failure case, with fields set in a setup callback. PreCast and
 * Cast are separate steps: the first pays and starts the cooldown, the second runs the effect.
 */
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class SpellTests : CastingTest
{
    [Fact]
    public void EnablingBindsTheUnitAndTheNearestResourcesAndDisablingClearsTheUnit()
    {
        Charge unitCharge = null!, spellCharge = null!;
        Cooldown unitCooldown = null!;
        var unit = NewCasterUnit(setup: u =>
        {
            unitCharge = AddCharge(u.SceneObject, 1, 1, 1, 1f);
            unitCooldown = AddCooldown(u.SceneObject, 1f);
        });
        var shared = AddSpell(unit, "shared");
        // This spell's own charge wins over the unit's, while the cooldown it lacks still comes
        // from the unit: the two are looked up separately.
        var own = AddSpell(unit, "own", setup: s => spellCharge = AddCharge(s.SceneObject, 1, 1, 1, 1f));

        Assert.Same(unit, shared.Unit);
        Assert.Same(unitCharge, shared.charge);
        Assert.Same(unitCooldown, shared.cooldown);
        Assert.Same(spellCharge, own.charge);
        Assert.Same(unitCooldown, own.cooldown);

        shared.Enabled = false;
        Assert.Null(shared.Unit);
        // Disabling drops the unit but keeps the resources that were found.
        Assert.Same(unitCharge, shared.charge);
    }

    [Fact]
    public void AnAuthoredResourceIsKeptAndASpellMayHaveNone()
    {
        var unit = NewCasterUnit();
        var elsewhere = NewCasterUnit(setup: u => AddCharge(u.SceneObject, 5, 5, 1, 1f)).GetComponent<Charge>()!;
        // A charge set beforehand is not replaced by the search, even when it belongs to another
        // unit.
        var authored = AddSpell(unit, "authored", setup: s => s.charge = elsewhere);
        var bare = AddSpell(unit, "bare");

        Assert.Same(elsewhere, authored.charge);
        Assert.Null(bare.charge);
        Assert.Null(bare.cooldown);
        // A missing charge or cooldown does not block casting.
        Assert.True(bare.CanCast());
    }

    [Fact]
    public void ASpellOutsideAnyUnitLogsTheMissingUnitAndCannotBeCast()
    {
        // The Health component merely gives AddSpell something to attach to; no Unit stands above
        // the spell.
        var holder = new SceneObject("loose");
        var spell = AddSpell(holder.AddComponent<Health>(), "stray");

        Assert.Contains(Errors, e => e.Message == "missing component in parent: Unit");
        Assert.False(spell.CanCast());
    }

    public static TheoryData<string, bool> Tests => new()
    {
        { "charge below cost", false },
        { "charge at cost", true },
        { "cooldown running", false },
        { "cast speed at cutoff", false },
        { "all clear", true },
    };

    [Theory]
    [MemberData(nameof(Tests))]
    public void TheBaseTestNeedsChargeCooldownAndALivingUnit(string situation, bool castable)
    {
        Cooldown cooldown = null!;
        var unit = NewCasterUnit(setup: u =>
        {
            // The spell costs 2, so a charge of 1 is too little and exactly 2 is enough.
            AddCharge(u.SceneObject, situation == "charge below cost" ? 1 : 2, 3, 1, 1f);
            cooldown = AddCooldown(u.SceneObject, 1f);
        });
        var spell = AddSpell(unit, "spell", setup: s => s.cost = 2);
        switch (situation)
        {
            case "cooldown running": cooldown.Reset(); break;
            // The cutoff is inclusive: a cast speed equal to it already refuses the cast.
            case "cast speed at cutoff": unit.castSpeed.BaseValue = Cooldown.kCastSpeedCutoff; break;
        }

        Assert.Equal(castable, spell.CanCast());
    }

    [Fact]
    public void PreCastPaysTheCostAndRestartsTheCooldownAndCastRunsTheCastEffectOnTheUnit()
    {
        var runs = new List<string>();
        Charge charge = null!;
        Cooldown cooldown = null!;
        var unit = NewCasterUnit(setup: u =>
        {
            charge = AddCharge(u.SceneObject, 3, 3, 1, 1f);
            cooldown = AddCooldown(u.SceneObject, 1f);
        });
        var effect = NewTemplate<UnitRecorder>("self");
        effect.Runs = runs;
        var spell = AddSpell(unit, "spell", setup: s => (s.cost, s.castEffect) = (2, effect));

        spell.PreCast();
        // The cost of 2 leaves 1 of 3 charges and the cooldown runs, while the effect waits for
        // Cast.
        Assert.Equal((1, true), (charge.charge, cooldown.CountingDown));
        Assert.Empty(runs);

        spell.Cast();
        Assert.Equal(["self: caster>caster @0.00"], runs);
    }

    [Fact]
    public void AnAutomaticSpellIsRegisteredWhileEnabledAndAUnitWithoutCasterTakesNone()
    {
        var unit = NewCasterUnit();
        var caster = unit.Caster!;
        var spell = AddSpell(unit, "auto");
        Assert.Equal([spell], caster.Spells);

        spell.SceneObject.SetActive(false);
        Assert.Empty(caster.Spells);

        // Without a Caster there is nowhere to register, yet the spell still binds its unit and
        // can be cast; the cast speed is set because the base test needs it.
        var plain = NewUnit("plain", setup: u => u.castSpeed.baseValue = 1f);
        var orphan = AddSpell(plain, "orphan");
        Assert.Same(plain, orphan.Unit);
        Assert.True(orphan.CanCast());
    }

    [Fact]
    public void ASpellOfADeadUnitCannotBeCast()
    {
        var obj = new SceneObject("two states");
        obj.SetActive(false);
        var unit = obj.AddComponent<TwoStateUnit>();
        obj.SetActive(true);
        var spell = AddSpell(unit, "spell");
        Assert.True(spell.CanCast());

        // The death is announced directly, without any damage, so the unit's state alone must make
        // the spell refuse.
        unit.NotifyDied();

        Assert.False(spell.CanCast());
    }

    [Fact]
    public void DestroyingTheUnitTakesItsSpellsAndResourcesQuietly()
    {
        var unit = NewCasterUnit(pollInterval: kStep, setup: u => AddCooldown(u.SceneObject, 1f));
        var spell = AddSpell(unit, "spell");
        // With a poll interval of one step, the caster has already been running when the unit is
        // destroyed.
        Tick();

        EngineObject.Destroy(unit.SceneObject);
        Tick();

        // The spell sits on a child object and must go with the unit, its Unit reference cleared
        // and no error logged on the way.
        Assert.False(spell.IsAlive());
        Assert.Null(spell.Unit);
        Assert.Empty(Errors);
    }
}
