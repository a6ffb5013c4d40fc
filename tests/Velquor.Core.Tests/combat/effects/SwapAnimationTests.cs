/*
 * Swaps a unit's model for a copy of a template player and checks what happens to the old model
 * and to the action in progress. UnitWithModel builds a unit with an Actor and a named model
 * child, and Swap builds the effect around the shared template. The players record the calls they
 * receive, which shows what the new model was told to do.
 */
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class SwapAnimationTests : CombatTest
{
    readonly RecordingPlayer template = NewTemplate<RecordingPlayer>(Actor.kModelName);

    DummyUnit UnitWithModel(string modelName, out RecordingPlayer old)
    {
        // A lambda can't capture an out parameter, so the player goes through a local and is
        // handed over after the unit is built.
        RecordingPlayer made = null!;
        var unit = NewUnit("t", withHealth: false, setup: u =>
        {
            u.playSpeed.baseValue = 1f;
            u.SceneObject.AddComponent<Actor>();
            var model = new SceneObject(modelName);
            model.Transform.SetParent(u.Transform);
            model.Transform.LocalPosition = new(1f, 2f, 3f);
            made = model.AddComponent<RecordingPlayer>();
        });
        Step();
        old = made;
        return unit;
    }

    SwapAnimation Swap()
    {
        var effect = NewTemplate<SwapAnimation>("swap");
        effect.player = template;
        return effect;
    }

    /// <summary>
    /// The new player gets the play speed first and then the looping walk. The old model is
    /// switched off and unparented but keeps its place in the world.
    /// </summary>
    [Fact]
    public void TheOldModelIsDetachedAndTheNewOneTakesOverALoopingAction()
    {
        var unit = UnitWithModel(Actor.kModelName, out var old);
        unit.Actor!.Play("walk", true);

        UnitEffect.Create(Swap(), null, unit);
        Step();

        var added = unit.GetComponentInChildren<RecordingPlayer>()!;
        Assert.NotSame(old, added);
        Assert.Same(unit.Transform, added.Transform.Parent);
        Assert.True(added.SceneObject.ActiveSelf);
        Assert.Equal(["speed 1", "play walk loop", "play walk loop"], added.Calls);
        Assert.False(old.SceneObject.ActiveSelf);
        Assert.Null(old.Transform.Parent);
        Assert.Equal(new(1f, 2f, 3f), old.Transform.Position);
    }

    /// <summary>
    /// A one-shot action isn't started again on the new model, which has received just its speed.
    /// </summary>
    [Fact]
    public void ANewModelWaitsForTheNextRequestWhenTheCurrentActionDoesNotLoop()
    {
        var unit = UnitWithModel(Actor.kModelName, out _);
        unit.Actor!.Play("attack", false);
        Step();

        UnitEffect.Create(Swap(), null, unit);

        var added = unit.GetComponentInChildren<RecordingPlayer>()!;
        Assert.Equal(["speed 1"], added.Calls);
    }

    /// <summary>
    /// Replacement goes by the child's name: a model called anything but kModelName is kept,
    /// leaving two children.
    /// </summary>
    [Fact]
    public void AModelNotNamedModelStaysBesideTheNewOne()
    {
        var unit = UnitWithModel("Body", out var old);

        UnitEffect.Create(Swap(), null, unit);

        Assert.Same(unit.Transform, old.Transform.Parent);
        Assert.True(old.SceneObject.ActiveSelf);
        Assert.Equal(2, unit.Transform.ChildCount);
    }
}
