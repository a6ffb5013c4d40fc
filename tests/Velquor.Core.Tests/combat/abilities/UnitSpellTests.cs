/*
 * Casts a UnitSpell at a fixed target, destroys that target and casts again, reading the recorded
 * effect runs and the charge left.
 */
using Velquor.Combat.Abilities;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class UnitSpellTests : SpellKindTest
{
    [Fact]
    public void TheSpellHitsItsAuthoredTargetAndIsRefusedOnceTheTargetIsGone()
    {
        var caster = SearchableCaster();
        var charge = AddCharge(caster.SceneObject, 2, 2, 1, 100f);
        var target = Searchable("target", 5f);
        var spell = AddKind<UnitSpell>(caster, s => (s.target, s.castEffect, s.targetEffect, s.cost, s.charge) = (target, UnitRun("cast"), UnitRun("hit"), 1, charge));

        Assert.True(caster.Caster!.CastSpell(spell));
        EngineObject.DestroyImmediate(target.SceneObject);
        Assert.False(caster.Caster.CastSpell(spell));

        Assert.Equal("cast: caster>caster | hit: caster>target", RunsWithoutTime());
        // The refused cast costs nothing: one accepted cast at cost 1 leaves 1 of 2.
        Assert.Equal(1, charge.charge);
    }
}
