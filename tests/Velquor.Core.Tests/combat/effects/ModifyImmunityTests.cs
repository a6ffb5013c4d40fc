/*
 * Checks, in one run of ModifyImmunity, how entries are removed from and added to a unit's
 * immunity list.
 */
using Velquor.Combat.Buffs;
using Velquor.Combat.Effects;

namespace Velquor.Core.Tests.Combat;

public class ModifyImmunityTests : CombatTest
{
    [Fact]
    public void OneOccurrenceOfEachDisabledTemplateGoesThenMissingEnabledOnesAreAppended()
    {
        var (slow, stun, burn) = (NewTemplate<Buff>("slow"), NewTemplate<Buff>("stun"), NewTemplate<Buff>("burn"));
        var target = NewUnit("t", setup: u => u.immunities = [slow, stun, slow]);
        var effect = NewTemplate<ModifyImmunity>("immunity");
        // Takes out the first slow and keeps the second; burn is not in the list yet and is
        // ignored.
        effect.immunitiesDisabled = [slow, burn];
        // Stun is already present and the second burn repeats the first, so one burn is appended.
        effect.immunitiesEnabled = [stun, burn, burn];

        UnitEffect.Create(effect, null, target);

        Assert.Equal([stun, slow, burn], target.immunities);
    }
}
