/*
 * Checks that SetRallyPoint pulls a distant target back to its reach, accepts it only on a road
 * and passes it to the caster's troop spawners. The pull-back happens while the cast is tested and
 * writes to the spell's target field, so a refused cast can still leave a moved target.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Abilities;

namespace Velquor.Core.Tests.Combat;

public class SetRallyPointTests : NavigationSpellTest
{
    // The caster stands on the road at (10, 0, 5) with base range 1 and range 4: reach 5, limit 1 + 1.5 * 4 = 7.
    public static TheoryData<string, float, float, float, bool> Points => new()
    {
        { "in reach on the road", 14f, 14f, 5f, true },
        { "6 away, pulled back to 5", 16f, 15f, 5f, true },
        { "at the limit of 7, pulled back", 17f, 15f, 5f, true },
        { "7.5 away, refused where it is", 17.5f, 17.5f, 5f, false },
        { "in reach off the road", 6f, 6f, 5f, false },
        { "pulled back onto ground, refused but moved", 3f, 5f, 5f, false },
    };

    /// <summary>
    /// For x 16 the distance is 6, within the limit of 7, so the point becomes 10 + 5 = 15, on the
    /// road. For x 3 the distance is 7 and the point becomes 10 - 5 = 5, which is ground, so the
    /// cast fails with the target already moved.
    /// </summary>
    [Theory]
    [MemberData(nameof(Points))]
    public void APointBeyondReachIsPulledBackAndMustLieOnARoad(string what, float x, float keptX, float keptZ, bool castable)
    {
        Charge charge = null!;
        var caster = NewCasterUnit(setup: u =>
        {
            u.Transform.Position = new Vector3(10f, 0f, 5f);
            u.baseRange.baseValue = 1f;
            charge = AddCharge(u.SceneObject, 1, 1, 1, 100f);
        });
        var rally = AddKind<SetRallyPoint>(caster, s => (s.range, s.target, s.cost, s.targetEffect) = (4f, new Vector3(x, 0f, 5f), 1, PointRun("rally")));

        Assert.True(castable == caster.Caster!.CastSpell(rally), what);

        Assert.Equal(keptX, rally.target.X, 4);
        Assert.Equal(keptZ, rally.target.Z, 4);
        Assert.Equal(castable ? 0 : 1, charge.charge);
    }

    [Fact]
    public void TheCastGivesThePulledBackPointToTheActiveTroopSpawnersOnly()
    {
        var caster = NewCasterUnit(setup: u =>
        {
            u.Transform.Position = new Vector3(10f, 0f, 5f);
            u.baseRange.baseValue = 1f;
        });
        // Both spawners hang on child objects of the caster, where the rally spell finds them.
        var active = AddKind<DeployTroops>(caster);
        var inactive = AddKind<DeployTroops>(caster);
        inactive.SceneObject.SetActive(false);
        var rally = AddKind<SetRallyPoint>(caster, s => (s.range, s.target) = (4f, new Vector3(16f, 0f, 5f)));

        Assert.True(caster.Caster!.CastSpell(rally));

        Assert.Equal(new Vector3(15f, 0f, 5f), active.RallyPoint);
        // The inactive spawner keeps its default point, since the cast passes it over.
        Assert.Equal(Vector3.Zero, inactive.RallyPoint);
    }
}
