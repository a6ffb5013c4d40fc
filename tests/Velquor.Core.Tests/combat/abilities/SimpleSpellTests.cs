/*
 * Casts a SimpleSpell and checks in the shared run list that its cast effect on the caster comes
 * before its source effect.
 */
using Velquor.Combat.Abilities;

namespace Velquor.Core.Tests.Combat;

public class SimpleSpellTests : SpellKindTest
{
    [Fact]
    public void TheCastRunsTheCastEffectThenTheEffectFromTheCaster()
    {
        var caster = SearchableCaster();
        var spell = AddKind<SimpleSpell>(caster, s => (s.castEffect, s.effect) = (UnitRun("cast"), SourceRun("simple")));

        Assert.True(caster.Caster!.CastSpell(spell));

        Assert.Equal("cast: caster>caster | simple: caster", RunsWithoutTime());
    }
}
