using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class CompositeEffectTests : CombatTest
{
    /// <summary>
    /// One list for all three kinds of recorder, so the order holds across kinds.
    /// </summary>
    readonly List<string> runs = new();
    readonly DummyUnit source = NewUnit("s");
    readonly DummyUnit target = NewUnit("t");

    UnitRecorder UnitRec(string name)
    {
        var recorder = NewTemplate<UnitRecorder>(name);
        recorder.Runs = runs;
        return recorder;
    }

    PointRecorder PointRec(string name)
    {
        var recorder = NewTemplate<PointRecorder>(name);
        recorder.Runs = runs;
        return recorder;
    }

    SourceRecorder SourceRec(string name)
    {
        var recorder = NewTemplate<SourceRecorder>(name);
        recorder.Runs = runs;
        return recorder;
    }

    /// <summary>
    /// A second generator with the same seed foretells every roll. The results match only if each
    /// Create draws exactly once, also when no effect is picked.
    /// </summary>
    [Fact]
    public void ChanceReadsWeightsAsPercentBandsOfOneRoll()
    {
        const int seed = 2024;
        Rng.Seed = seed;
        var chance = NewTemplate<UnitChanceEffect>("chance");
        chance.effects = [new() { weight = 30, effect = UnitRec("a") }, new() { weight = 50, effect = UnitRec("b") }];
        var predictor = new RandomGenerator(seed);
        var expected = new List<string>();
        for (int i = 0; i < 300; i++)
        {
            // Rolls run from 1 to 100: 1 to 30 picks a, 31 to 80 picks b, and 81 to 100 picks
            // nothing because the weights add up to 80.
            int roll = predictor.Range(0, 100) + 1;
            if (roll <= 30) expected.Add("a: s>t @0.00");
            else if (roll <= 80) expected.Add("b: s>t @0.00");
        }

        for (int i = 0; i < 300; i++) UnitEffect.Create(chance, source, target);

        Assert.Equal(expected, runs);
        Assert.Contains("a: s>t @0.00", runs);
        Assert.Contains("b: s>t @0.00", runs);
        Assert.True(runs.Count < 300);
    }

    [Fact]
    public void AnEmptyChanceListStillDrawsOnceAndZeroWeightsAndEntriesPastOneHundredAreNeverPicked()
    {
        const int seed = 3;
        Rng.Seed = seed;
        var empty = NewTemplate<SimpleChanceEffect>("empty");
        var zero = NewTemplate<LocationChanceEffect>("zero");
        // The first band is empty, the second covers 1 to 100, and the third would need a roll of
        // 101 to 110, so "full" runs on each of the 50 calls.
        zero.effects = [new() { weight = 0, effect = PointRec("zero weight") }, new() { weight = 100, effect = PointRec("full") }, new() { weight = 10, effect = PointRec("past") }];

        SimpleEffect.Create(empty, source);
        for (int i = 0; i < 50; i++) LocationEffect.Create(zero, source, Vector3.Zero);

        var predictor = new RandomGenerator(seed);
        // One draw for the empty list plus 50 for the others. Equal next values then prove that
        // both generators have drawn equally often.
        for (int i = 0; i < 51; i++) predictor.Range(0, 100);
        Assert.Equal(predictor.Value, Rng.Value);
        Assert.Equal(Enumerable.Repeat("full: s>(0,0,0) @0.00", 50), runs);
    }

    [Fact]
    public void AGroupRunsEveryPresentEntryInOrder()
    {
        var group = NewTemplate<LocationGroupEffect>("group");
        // The null entry is skipped. The source recorder takes no point, so its line shows the
        // source alone.
        group.effects = [PointRec("first"), null, SourceRec("second"), PointRec("third")];

        LocationEffect.Create(group, source, new Vector3(1f, 2f, 3f));

        Assert.Equal(["first: s>(1,2,3) @0.00", "second: s @0.00", "third: s>(1,2,3) @0.00"], runs);
    }

    /// <summary>
    /// What ran before the exception stays done; the group neither catches it nor goes on to later
    /// entries.
    /// </summary>
    [Fact]
    public void AnExceptionInsideAGroupSkipsTheRestAndReachesTheCaller()
    {
        var broken = NewTemplate<UnitGroupEffect>("broken");
        broken.effects = [UnitRec("first"), NewTemplate<ThrowingEffect>("throws"), UnitRec("never")];

        Assert.Throws<InvalidOperationException>(() => UnitEffect.Create(broken, source, target));
        Assert.Equal(["first: s>t @0.00"], runs);
    }

    [Fact]
    public void NamedEffectsLookTheNameUpInTheSourcesTableAndRunOnlyTheirKind()
    {
        source.Effects["hit"] = UnitRec("hit");
        source.Effects["blast"] = SourceRec("blast");
        // Must never run: the table of the source counts, even when the source is absent and the
        // target has an effect of that name.
        target.Effects["hit"] = UnitRec("targets hit");
        var unitNamed = NewTemplate<UnitNamedEffect>("by name");
        unitNamed.effectName = "hit";
        var pointNamed = NewTemplate<LocationNamedEffect>("point by name");
        pointNamed.effectName = "hit";
        var simpleNamed = NewTemplate<SimpleNamedEffect>("simple by name");
        simpleNamed.effectName = "blast";
        var missing = NewTemplate<UnitNamedEffect>("missing");
        missing.effectName = "nothing";

        UnitEffect.Create(unitNamed, source, target);
        // "hit" names a unit effect while this one runs location effects, so the name is found but
        // nothing runs. An unknown name and an absent source are passed over just as quietly,
        // without a logged error.
        UnitEffect.Create(pointNamed, source, target);
        UnitEffect.Create(simpleNamed, source, target);
        UnitEffect.Create(unitNamed, null, target);
        UnitEffect.Create(missing, source, target);

        Assert.Equal(["hit: s>t @0.00", "blast: s @0.00"], runs);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ReverseSwapsTheUnitsAndNeedsASource()
    {
        var reverse = NewTemplate<ReverseEffect>("reverse");
        reverse.effect = UnitRec("inner");

        UnitEffect.Create(reverse, source, target);
        // Swapped, the absent source would become the target, so nothing runs.
        UnitEffect.Create(reverse, null, target);

        Assert.Equal(["inner: t>s @0.00"], runs);
    }

    /// <summary>Broken content: an effect that throws.</summary>
    public sealed class ThrowingEffect : UnitEffect
    {
        protected override void Create(Unit? source, Unit target) => throw new InvalidOperationException("broken effect");
    }
}
