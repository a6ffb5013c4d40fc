/*
 * Runs ModifyNamedEffect on a unit with three named effects and compares the resulting
 * name-to-effect table.
 */
using Velquor.Combat;
using Velquor.Combat.Effects;

namespace Velquor.Core.Tests.Combat;

public class ModifyNamedEffectTests : CombatTest
{
    [Fact]
    public void NamesAreRemovedFirstThenAddedEntriesReplaceOrJoin()
    {
        var (old, fresh, other, kept) = (NewTemplate<UnitRecorder>("old"), NewTemplate<UnitRecorder>("fresh"), NewTemplate<UnitRecorder>("other"), NewTemplate<UnitRecorder>("kept"));
        var target = NewUnit("t", setup: u => u.namedEffects =
        [
            new Unit.NamedEffect { name = "hit", effect = old },
            new Unit.NamedEffect { name = "gone", effect = old },
            new Unit.NamedEffect { name = "stay", effect = kept },
        ]);
        var effect = NewTemplate<ModifyNamedEffect>("named");
        // "hit" is both removed and added. It must end up as "fresh", which would fail if removal
        // came last. A name that is not there does no harm.
        effect.effectsRemoved = ["hit", "gone", "never there"];
        effect.effectsAdded = [new() { name = "hit", effect = fresh }, new() { name = "new", effect = other }];

        UnitEffect.Create(effect, null, target);

        // Sorted by key because the order of the table's entries is not part of the check.
        Assert.Equal(
            [("hit", "fresh"), ("new", "other"), ("stay", "kept")],
            target.Effects.Select(e => (e.Key, e.Value.Name)).OrderBy(e => e.Key));
    }
}
