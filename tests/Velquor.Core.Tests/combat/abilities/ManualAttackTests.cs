/*
 * Casts a ManualAttack at points on the three-area mesh of the base class and checks that the
 * plane decides which areas are accepted. A refused cast must leave the charge at 1 and run no
 * effect.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Abilities;

namespace Velquor.Core.Tests.Combat;

public class ManualAttackTests : NavigationSpellTest
{
    /// <summary>
    /// The mesh ends at z 10: a point 0.05 beyond it still counts, one 0.2 beyond does not. AIR
    /// accepts the pond, but x 50 lies past the whole mesh, which ends at x 30.
    /// </summary>
    public static TheoryData<PlaneType, float, float, bool> Aims => new()
    {
        { PlaneType.GROUND, 5f, 5f, true },
        { PlaneType.GROUND, 15f, 10.05f, true },
        { PlaneType.GROUND, 15f, 10.2f, false },
        { PlaneType.GROUND, 25f, 5f, false },
        { PlaneType.WATER, 25f, 5f, true },
        { PlaneType.WATER, 5f, 5f, false },
        { PlaneType.AIR, 25f, 5f, true },
        { PlaneType.AIR, 50f, 5f, false },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void ThePointMustLieOnTheAreasOfThePlaneAndARefusalSpendsNothing(PlaneType plane, float x, float z, bool castable)
    {
        Charge charge = null!;
        var caster = CasterAtStart(u => charge = AddCharge(u.SceneObject, 1, 1, 1, 100f));
        var attack = AddKind<ManualAttack>(caster, s => (s.plane, s.target, s.cost, s.targetEffect) = (plane, new Vector3(x, 0f, z), 1, PointRun("shot")));

        Assert.Equal(castable, caster.Caster!.CastSpell(attack));

        Assert.Equal(castable ? 0 : 1, charge.charge);
        Assert.Equal(castable ? 1 : 0, Runs.Count);
    }
}
