/*
 * Checks the Move spell on the base class's mesh: which targets it accepts, what it hands to the
 * Mover and how it treats the cast animation. Casting goes through the unit's Caster, which tests
 * the spell before paying; an accepted cast then turns the spell's Path into way points and puts
 * the unit in the MOVING state.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Abilities;
using Velquor.Combat.Components;
using Velquor.Combat.States;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class MoveTests : NavigationSpellTest
{
    /// <summary>
    /// Points off the mesh are tolerated up to some distance: 0.5 past the edge at z 10 passes, 2
    /// past it fails. The boat fails although its target is water, because its start at (1, 0, 5)
    /// is on ground; the walker fails for the opposite reason.
    /// </summary>
    public static TheoryData<string, PlaneType, float, float, bool> Targets => new()
    {
        { "on the ground", PlaneType.GROUND, 8f, 5f, true },
        { "on the road", PlaneType.GROUND, 15f, 5f, true },
        { "just off the mesh", PlaneType.GROUND, 15f, 10.5f, true },
        { "too far off the mesh", PlaneType.GROUND, 15f, 12f, false },
        { "in the pond, walking", PlaneType.GROUND, 25f, 5f, false },
        { "in the pond, by a boat on dry land", PlaneType.WATER, 25f, 5f, false },
        { "in the pond, flying", PlaneType.AIR, 25f, 5f, true },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void ATargetOffTheMeshOrOutOfReachIsRefusedWithoutSpending(string where, PlaneType plane, float x, float z, bool castable)
    {
        Charge charge = null!;
        var caster = CasterAtStart(u =>
        {
            u.SceneObject.AddComponent<Rigidbody>();
            u.SceneObject.AddComponent<Mover>().plane = plane;
            charge = AddCharge(u.SceneObject, 1, 1, 1, 100f);
        });
        var move = AddKind<Move>(caster, s => (s.target, s.cost) = (new Vector3(x, 0f, z), 1));

        // The row's description serves as the failure message and has no part in the test itself.
        Assert.True(castable == caster.Caster!.CastSpell(move), where);
        Assert.Equal(castable ? 0 : 1, charge.charge);
    }

    [Fact]
    public void TheCastHandsThePathFromItsSecondCornerToTheMoverAndStartsTheWalk()
    {
        var caster = Fighters.New("walker", Team.ALLY, kStart);
        // Spells are refused when the cast speed is at or below a cutoff, so the unit needs a
        // positive base value.
        caster.castSpeed.baseValue = caster.playSpeed.baseValue = 1f;
        caster.SceneObject.AddComponent<Caster>();
        var mover = caster.Mover!;
        // A leftover index from an earlier walk; the cast must set it back to 0, or the new path
        // would be entered in the middle.
        mover.nextWayPoint = 3;
        var move = AddKind<Move>(caster, s => (s.target, s.targetEffect) = (new Vector3(15f, 0f, 5f), PointRun("point")));

        Assert.True(caster.Caster!.CastSpell(move));

        // The path's first corner is where the unit already stands, so the way points begin with
        // the second, reduced to x and z.
        Assert.Equal(move.Path!.Corners.Skip(1).Select(c => new Vector2(c.X, c.Z)), mover.wayPoints);
        Assert.Equal(new Vector2(15f, 5f), mover.wayPoints[^1]);
        Assert.Equal(0, mover.nextWayPoint);
        Assert.Equal(StateType.MOVING, caster.State);
        Assert.Equal("point: walker>(15,0,5)", RunsWithoutTime());
    }

    [Fact]
    public void TheCastCutsTheCastAnimationShortSoItReportsNoCompletion()
    {
        var caster = NewCasterUnit(withActor: true, setup: u => u.Transform.Position = kStart);
        var actor = caster.Actor!;
        var move = AddKind<Move>(caster, s =>
        {
            s.target = new Vector3(8f, 0f, 5f);
            s.animationParam = new AnimationParam { action = "point", completedPoint = 1f, strikePoint = 0.25f };
        });

        Assert.True(caster.Caster!.CastSpell(move));
        Tick(64);

        // The actor no longer blocks, yet its current animation is not idle, which is how the test
        // tells an animation cut short from one that ran to completion.
        Assert.False(actor.IsBlocking);
        Assert.NotEqual("idle", actor.GetCurrentAnimation()!.action);
    }
}
