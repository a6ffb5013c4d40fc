/*
 * Checks the order, sources and effects of a chain attack over three targets, read from the runs
 * its recording effects write. Each test builds the same chain and varies only the chain effects
 * or the state of a target before the cast.
 */
using Velquor.Combat.Abilities;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class ChainAttackTests : SpellKindTest
{
    ChainAttack ChainOnThree(params string[] chainEffects)
    {
        var caster = SearchableCaster();
        // Lives 1 to 3 together with the sorter by life fix the order as t1, t2, t3.
        for (int i = 1; i <= 3; i++) Searchable($"t{i}", i, life: i);
        var effects = chainEffects.Select(UnitRun).Cast<UnitEffect>().ToList();
        return AddKind<ChainAttack>(caster, s =>
            (s.range, s.excludeSelf, s.effect, s.chainEffects, s.targetSorter) = (5f, true, UnitRun("first"), effects, ByLife(s)));
    }

    [Fact]
    public void EachHopStartsFromThePreviousTargetAndTheLastChainEffectRepeats()
    {
        var chain = ChainOnThree("hop");

        Assert.True(chain.Unit!.Caster!.CastSpell(chain));

        Assert.Equal("first: caster>t1 | hop: t1>t2 | hop: t2>t3", RunsWithoutTime());
    }

    [Fact]
    public void ADestroyedTargetIsSkippedButTheNextHopStillComesFromIt()
    {
        var chain = ChainOnThree("hop1", "hop2");
        Assert.True(chain.CanCast());
        EngineObject.DestroyImmediate(chain.Targets[1].SceneObject);

        chain.Cast();

        // The skipped hop still uses up its effect, so t3 gets hop2. The dash is how the recorder
        // writes a source without a name; t1 does not step in for t2.
        Assert.Equal("first: caster>t1 | hop2: ->t3", RunsWithoutTime());
    }

    [Fact]
    public void SeveralTargetsWithoutAChainEffectFailTheCastWithNothingRun()
    {
        var chain = ChainOnThree();
        Assert.True(chain.CanCast());

        var error = Assert.Throws<InvalidOperationException>(chain.Cast);

        Assert.Contains("ChainAttack", error.Message);
        Assert.Empty(Runs);
        Assert.Equal(0, chain.Count);
    }
}
