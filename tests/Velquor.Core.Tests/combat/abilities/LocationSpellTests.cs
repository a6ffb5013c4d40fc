/*
 * Casts a LocationSpell at a fixed point and reads the shared run list, where the cast effect on
 * the caster must precede the target effect at the point.
 */
using System.Numerics;
using Velquor.Combat.Abilities;

namespace Velquor.Core.Tests.Combat;

public class LocationSpellTests : SpellKindTest
{
    [Fact]
    public void TheCastRunsTheCastEffectThenTheTargetEffectAtThePoint()
    {
        var caster = SearchableCaster();
        var spell = AddKind<LocationSpell>(caster, s =>
            (s.target, s.castEffect, s.targetEffect) = (new Vector3(3f, 0f, 4f), UnitRun("cast"), PointRun("point")));

        Assert.True(caster.Caster!.CastSpell(spell));

        Assert.Equal("cast: caster>caster | point: caster>(3,0,4)", RunsWithoutTime());
    }
}
