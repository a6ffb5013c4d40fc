/*
 * Checks the static Create calls through which effects are started: how arguments are adapted to
 * the kind of effect, what counts as absent, and how endless nesting is stopped. Recorders write
 * each run into one list, with "-" for an absent source. A loop ends in an exception that reaches
 * a direct caller, but is logged when it arises in a fixed step.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class EffectEntryPointTests : CombatTest
{
    readonly List<string> runs = new();

    /// <summary>
    /// Each recorder type is matched by itself to receive the shared list; another component type
    /// would come back without one.
    /// </summary>
    T Recorder<T>(string name) where T : Component, new()
    {
        var recorder = NewTemplate<T>(name);
        switch (recorder)
        {
            case UnitRecorder u: u.Runs = runs; break;
            case PointRecorder p: p.Runs = runs; break;
            case SourceRecorder s: s.Runs = runs; break;
        }
        return recorder;
    }

    [Fact]
    public void APointEffectOnAUnitPairWorksAtTheTargetsPositionAtTheCall()
    {
        var source = NewUnit("s");
        var target = NewUnit("t");
        target.Transform.Position = new Vector3(3f, 0f, 4f);

        // The pair is reduced to what the effect can use: a point effect gets the target's
        // position, a simple one the source alone.
        UnitEffect.Create(Recorder<PointRecorder>("point"), source, target);
        UnitEffect.Create(Recorder<SourceRecorder>("simple"), source, target);
        LocationEffect.Create(Recorder<SourceRecorder>("simple at"), null, Vector3.One);

        Assert.Equal(["point: s>(3,0,4) @0.00", "simple: s @0.00", "simple at: - @0.00"], runs);
    }

    [Fact]
    public void AbsentEffectsAndTargetsRunNothingAndADestroyedSourceIsPassedOnAsAbsent()
    {
        var source = NewUnit("s");
        var target = NewUnit("t");
        var gone = NewUnit("gone");
        var destroyedEffect = Recorder<UnitRecorder>("destroyed");
        // Destroyed at once, so that the calls below already meet dead objects without a step in
        // between.
        EngineObject.DestroyImmediate(destroyedEffect);
        EngineObject.DestroyImmediate(gone.SceneObject);

        UnitEffect.Create(null, source, target);
        UnitEffect.Create(destroyedEffect, source, target);
        UnitEffect.Create(Recorder<UnitRecorder>("no target"), source, null);
        UnitEffect.Create(Recorder<UnitRecorder>("dead target"), source, gone);
        UnitEffect.Create(Recorder<UnitRecorder>("dead source"), gone, target);

        // A missing or destroyed effect or target cancels the run, while a dead source does not:
        // it arrives as absent, giving "-" before ">t".
        Assert.Equal(["dead source: ->t @0.00"], runs);
    }

    [Fact]
    public void EffectsWiredIntoALoopEndWithAnErrorNamingTheEffect()
    {
        var loop = NewTemplate<UnitGroupEffect>("echo");
        // The group contains itself, so each run would start another without end if the nesting
        // were not counted.
        loop.effects = [loop];
        var unit = NewUnit("u");

        var error = Assert.Throws<InvalidOperationException>(() => UnitEffect.Create(loop, unit, unit));
        Assert.Contains("echo", error.Message);

        // The nesting count unwound with the exception: a plain run still works.
        UnitEffect.Create(Recorder<UnitRecorder>("after"), unit, unit);
        Assert.Equal(["after: u>u @0.00"], runs);
    }

    [Fact]
    public void ALoopStartedInAFixedStepIsLoggedAndTheGameGoesOn()
    {
        var loop = NewTemplate<SimpleGroupEffect>("ring");
        loop.effects = [loop];
        var repeat = NewTemplate<SimplePersistentEffect>("repeat");
        repeat.count = 2;
        repeat.interval = 0.1f;
        repeat.effect = loop;
        var unit = NewUnit("u");

        SimpleEffect.Create(repeat, unit);
        StepSeconds(0.2f);

        // Both repeats fall within the 0.2 s. The second error shows that the exception of the
        // first run ended neither the repeat nor the stepping.
        Assert.Equal(2, Errors.Count(e => e.Exception is InvalidOperationException { Message: var m } && m.Contains("ring")));
    }
}
