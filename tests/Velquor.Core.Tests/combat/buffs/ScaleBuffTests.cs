/*
 * Checks that ScaleBuff multiplies the unit's size and gives the earlier size back.
 */
using System.Numerics;
using Velquor.Combat.Buffs;

namespace Velquor.Core.Tests.Combat;

public class ScaleBuffTests : CombatTest
{
    [Fact]
    public void GrowsTheUnitWhileOnAndGivesItsSizeBack()
    {
        var unit = NewUnit();
        unit.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        var buff = NewTemplate<ScaleBuff>("giant");
        buff.scale = 1.5f;

        Buff.ApplyToUnit(null, unit, buff, 0.1f);
        // Each axis keeps its proportion: 1 × 1.5 = 1.5 and 2 × 1.5 = 3.
        Assert.Equal(new Vector3(1.5f, 3f, 1.5f), unit.Transform.LocalScale);
        StepSeconds(0.2f);

        Assert.Equal(new Vector3(1f, 2f, 1f), unit.Transform.LocalScale);
    }
}
