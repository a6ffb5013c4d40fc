/*
 * Checks how an Actor chooses among a unit's child models by direction, turns the chosen one to
 * the left or right and passes animation calls and play speed on to it. The constructor builds a
 * unit with a Shadow child and two models, front active and back inactive, and runs one Step so
 * the Actor has started before a test begins. LookAt then decides which model is active, and Play
 * reaches that model.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class ActorModelsTests : CombatTest
{
    readonly DummyUnit unit;
    readonly Actor actor;
    readonly RecordingPlayer front;
    readonly RecordingPlayer back;

    public ActorModelsTests()
    {
        unit = NewUnit(withHealth: false, setup: u =>
        {
            u.playSpeed.baseValue = 1.5f;
            u.SceneObject.AddComponent<Actor>();
            Child(u, "Shadow", active: true);
            Child(u, Actor.kModelName, active: true);
            Child(u, Actor.kModelName, active: false);
        });
        actor = unit.Actor!;
        // Index 0 is the Shadow child, which also carries a player, so the two models follow at 1
        // and 2.
        var players = unit.GetComponentsInChildren<RecordingPlayer>(includeInactive: true);
        (front, back) = (players[1], players[2]);
        Step();
    }

    static RecordingPlayer Child(Unit unit, string name, bool active)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(unit.Transform);
        obj.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        if (!active) obj.SetActive(false);
        return obj.AddComponent<RecordingPlayer>();
    }

    static void AssertFacing(RecordingPlayer player, Vector3 euler)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value; 0.9999
        // allows about 1.6 degrees.
        float dot = MathF.Abs(Quaternion.Dot(player.Transform.LocalRotation, Rotations.FromEuler(euler)));
        Assert.True(dot > 0.9999f, $"{player.Transform.LocalEulerAngles} is not {euler}");
    }

    [Fact]
    public void StartAttachesTheActiveModelAtThePlaySpeed()
    {
        actor.Play("idle", true);
        Step();

        Assert.Equal(["speed 1.5", "play idle loop"], front.Calls);
        Assert.Empty(back.Calls);
        // Attaching moves the model to the front of the children, ahead of Shadow, which was added
        // first.
        Assert.Equal(0, front.Transform.SiblingIndex);
        AssertFacing(front, new Vector3(30f, 0f, 0f));
    }

    [Fact]
    public void LookAtPicksTheModelOfTheDirectionBandAndMirrorsToThePointsSide()
    {
        actor.LookAt(new Vector3(1f, 0f, 1f));
        Assert.True(front.SceneObject.ActiveSelf);
        AssertFacing(front, new Vector3(30f, 0f, 0f));

        actor.LookAt(new Vector3(-1f, 0f, -1f));
        Assert.False(front.SceneObject.ActiveSelf);
        Assert.True(back.SceneObject.ActiveSelf);
        // Facing left is a half turn with the tilt negated: 330 is -30.
        AssertFacing(back, new Vector3(330f, 180f, 0f));

        // Straight behind: still the back band, and a point at the same x keeps the facing.
        actor.LookAt(new Vector3(0f, 0f, -5f));
        Assert.True(back.SceneObject.ActiveSelf);
        AssertFacing(back, new Vector3(330f, 180f, 0f));

        actor.Play("walk", true);
        Step();
        Assert.Equal(["speed 1.5", "play walk loop"], back.Calls);
    }

    [Theory]
    [InlineData(90f, true)]
    [InlineData(90.04f, true)]
    [InlineData(90.2f, false)]
    public void TheFirstBandReachesJustPastNinetyDegrees(float degrees, bool front)
    {
        float radians = degrees * MathF.PI / 180f;
        // Degrees count from +z towards +x, so 90 is exactly sideways; the limit lies between
        // 90.04 and 90.2.
        actor.LookAt(new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)));

        // The parameter hides the field of the same name, so the field needs "this".
        Assert.Equal(front, this.front.SceneObject.ActiveSelf);
        Assert.Equal(!front, back.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AReplacementModelTakesOverTheBandOfTheModelItReplaces()
    {
        actor.LookAt(new Vector3(0f, 0f, -1f));
        var swap = Child(unit, "Swap", active: true);

        // Back is the attached model after the LookAt above, so the swap inherits the rear band.
        actor.AttachPlayer(swap);
        Assert.Equal(0, swap.Transform.SiblingIndex);
        actor.LookAt(new Vector3(0f, 0f, 1f));
        Assert.True(front.SceneObject.ActiveSelf);
        actor.LookAt(new Vector3(0f, 0f, -1f));

        Assert.True(swap.SceneObject.ActiveSelf);
        Assert.False(front.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ALockedDirectionIgnoresLookAt()
    {
        actor.lockDirection = true;

        actor.LookAt(new Vector3(-1f, 0f, -1f));

        Assert.True(front.SceneObject.ActiveSelf);
        AssertFacing(front, new Vector3(30f, 0f, 0f));
    }

    [Fact]
    public void ThePlayerFollowsThePlaySpeedOnlyWhileTheActorIsEnabled()
    {
        unit.playSpeed.BaseValue = 2f;
        actor.Enabled = false;
        unit.playSpeed.BaseValue = 3f;

        // The change to 2 arrives without a Step; the change to 3, made while the actor is
        // disabled, does not arrive.
        Assert.Equal(["speed 1.5", "speed 2"], front.Calls);
    }
}
