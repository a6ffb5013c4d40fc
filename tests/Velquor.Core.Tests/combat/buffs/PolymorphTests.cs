/*
 * Checks that Polymorph hides a unit's own model, shows a pooled copy of its player in its place
 * and brings the own model back at the end. Each test gives the unit an Actor and a child model,
 * attaches that model, applies one or two buffs and lets them run out. RecordingPlayer logs its
 * calls, which shows whether the running animation is carried over.
 */
using Velquor.Combat.Buffs;
using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class PolymorphTests : CombatTest
{
    [Fact]
    public void SwapsTheModelForAPooledCopyAndBack()
    {
        var unit = NewUnit(setup: u =>
        {
            var model = new SceneObject(Actor.kModelName);
            model.Transform.SetParent(u.Transform, false);
            model.AddComponent<RecordingPlayer>();
            u.SceneObject.AddComponent<Actor>();
        });
        var own = unit.GetComponentInChildren<RecordingPlayer>()!;
        unit.Actor!.AttachPlayer(own);
        // The animation must be running before the buff, since both swaps are expected to restart
        // it on the model coming in.
        unit.Actor.Play("walk", true);
        var sheep = NewTemplate<RecordingPlayer>("sheep");
        var polymorph = NewTemplate<Polymorph>("polymorph");
        polymorph.player = sheep;

        Buff.ApplyToUnit(null, unit, polymorph, 0.1f);
        var copy = (Polymorph)Buff.FindBuff(unit, polymorph.Type)!;
        var replacement = (RecordingPlayer)copy.newPlayer!;
        Assert.False(own.SceneObject.ActiveSelf);
        // The own model also leaves the unit's hierarchy, so a search of the children misses it.
        Assert.Null(own.Transform.Parent);
        Assert.Same(unit.Transform, replacement.Transform.Parent);
        Assert.True(replacement.SceneObject.ActiveInHierarchy);
        Assert.Contains("play walk loop", replacement.Calls);
        // Clears the first "play walk loop", so that the later check can pass only if the model is
        // played again on its return.
        own.Calls.Clear();
        StepSeconds(0.2f);

        Assert.True(own.SceneObject.ActiveSelf);
        Assert.Same(unit.Transform, own.Transform.Parent);
        Assert.False(replacement.SceneObject.ActiveSelf);
        Assert.Null(replacement.Transform.Parent);
        Assert.Contains("play walk loop", own.Calls);
        // The next instance of the same template is the released replacement, which proves it was
        // pooled and not destroyed.
        Assert.Same(replacement, ObjectPool.Instantiate(sheep));
    }

    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(0.3f, 0.1f)]
    public void OverlappingTemplatesShowTheStayingReplacementAndBringTheOwnModelBackLast(float first, float second)
    {
        var unit = NewUnit(setup: u =>
        {
            var model = new SceneObject(Actor.kModelName);
            model.Transform.SetParent(u.Transform, false);
            model.AddComponent<RecordingPlayer>();
            u.SceneObject.AddComponent<Actor>();
        });
        var own = unit.GetComponentInChildren<RecordingPlayer>()!;
        unit.Actor!.AttachPlayer(own);
        Polymorph NewPolymorph(string name)
        {
            var polymorph = NewTemplate<Polymorph>(name);
            polymorph.player = NewTemplate<RecordingPlayer>(name + " model");
            polymorph.player.SceneObject.Name = Actor.kModelName;
            return polymorph;
        }
        var sheep = NewPolymorph("sheep");
        var frog = NewPolymorph("frog");
        Buff.ApplyToUnit(null, unit, sheep, first);
        Step();
        Buff.ApplyToUnit(null, unit, frog, second);
        var sheepModel = ((Polymorph)Buff.FindBuff(unit, sheep.Type)!).newPlayer!;
        var frogModel = ((Polymorph)Buff.FindBuff(unit, frog.Type)!).newPlayer!;
        // The later buff wins the view: the sheep buff is still on, but its model is hidden.
        Assert.False(sheepModel.SceneObject.ActiveSelf);

        StepSeconds(0.2f);
        // With 0.1 and 0.3 the sheep ends first and the frog stays shown; with 0.3 and 0.1 the
        // frog ends and the sheep's model must come back, not the own one.
        var staying = first < second ? frogModel : sheepModel;
        var gone = first < second ? sheepModel : frogModel;
        Assert.False(own.SceneObject.ActiveSelf);
        Assert.Null(own.Transform.Parent);
        Assert.True(staying.SceneObject.ActiveInHierarchy);
        Assert.Same(unit.Transform, staying.Transform.Parent);
        Assert.False(gone.SceneObject.ActiveSelf);
        Assert.Null(gone.Transform.Parent);
        StepSeconds(0.2f);

        Assert.Empty(unit.Buffs);
        Assert.True(own.SceneObject.ActiveSelf);
        Assert.Same(unit.Transform, own.Transform.Parent);
        Assert.False(staying.SceneObject.ActiveSelf);
        Assert.Null(staying.Transform.Parent);
        Assert.Equal([own], unit.GetComponentsInChildren<RecordingPlayer>());
    }
}
