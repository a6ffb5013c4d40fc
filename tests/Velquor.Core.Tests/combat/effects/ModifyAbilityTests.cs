/*
 * Checks that ModifyAbility and SwapAbility change both the unit's child objects and its caster's
 * spell list. Children reads the first, Caster.Spells the second, and the tests compare them after
 * one tick. Abilities are matched by name: the templates given to the effects are separate objects
 * from the spells added to the unit.
 */
using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class ModifyAbilityTests : CastingTest
{
    string[] Children(Unit unit) => Enumerable.Range(0, unit.Transform.ChildCount).Select(i => unit.Transform.GetChild(i).Name).ToArray();

    [Fact]
    public void DisabledTemplatesRemoveTheFirstChildOfTheirNameAndEnabledOnesAddActiveClones()
    {
        var unit = NewCasterUnit();
        var fire = NewTemplate<RecordingSpell>("fire");
        var ice = NewTemplate<RecordingSpell>("ice");
        AddSpell(unit, "fire");
        AddSpell(unit, "fire");
        var effect = NewTemplate<ModifyAbility>("modify");
        // "fire" occurs twice on the unit and loses one copy; the null entry and the name that is
        // not there are passed over.
        effect.abilitiesDisabled = [fire, null, NewTemplate<RecordingSpell>("absent")];
        // Listing a template twice adds two clones.
        effect.abilitiesEnabled = [ice, ice];

        UnitEffect.Create(effect, null, unit);
        Tick();

        Assert.Equal(["fire", "ice", "ice"], Children(unit));
        Assert.Equal(["fire", "ice", "ice"], unit.Caster!.Spells.Select(s => s.Name));
        Assert.All(unit.Caster.Spells, s => Assert.Same(unit, s.Unit));
    }

    [Fact]
    public void ASwapPutsTheNewAbilityAtTheChildPositionOfTheOldOne()
    {
        var unit = NewCasterUnit();
        foreach (var name in new[] { "a", "b", "c" }) AddSpell(unit, name);
        var effect = NewTemplate<SwapAbility>("swap");
        (effect.abilityRemoved, effect.abilityAdded) = (NewTemplate<RecordingSpell>("b"), NewTemplate<RecordingSpell>("x"));

        UnitEffect.Create(effect, null, unit);
        Tick();

        Assert.Equal(["a", "x", "c"], Children(unit));
        // The two orders differ on purpose: x takes the child place of b but joins the end of the
        // spell list. Code that needs one order cannot read it from the other.
        Assert.Equal(["a", "c", "x"], unit.Caster!.Spells.Select(s => s.Name));
    }

    /// <summary>
    /// The new ability is added only in exchange for the old one, so x must not appear either.
    /// </summary>
    [Fact]
    public void ASwapWithoutTheOldAbilityChangesNothing()
    {
        var unit = NewCasterUnit();
        AddSpell(unit, "a");
        var effect = NewTemplate<SwapAbility>("swap");
        (effect.abilityRemoved, effect.abilityAdded) = (NewTemplate<RecordingSpell>("missing"), NewTemplate<RecordingSpell>("x"));

        UnitEffect.Create(effect, null, unit);
        Tick();

        Assert.Equal(["a"], Children(unit));
    }
}
