/*
 * Runs area searches around a unit, around the source and over all units, with recording effects
 * that log each run as source>target. The searches work on templates whose range, filter, target
 * cap and inner effect are set in place, after which a Step precedes the search. The last case
 * nests one search in another to show that they don't share a result list.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Effects;

namespace Velquor.Core.Tests.Combat;

public class SearchTests : CombatTest
{
    [Fact]
    public void AroundAUnitLeavesOutTheCentreAndRunsFromItWhenAsked()
    {
        // Four enemies at 0.5 to 2 units compete for three places, so the cap has to cut one off.
        // With updateSource the centre replaces the original source in the log.
        var centre = Fighters.New("centre", Team.ENEMY, Vector3.Zero);
        for (int i = 1; i <= 4; i++) Fighters.New($"e{i}", Team.ENEMY, new Vector3(i * 0.5f, 0f, 0f));
        var source = NewUnit("source");
        var record = NewTemplate<RecordingEffect>("record");
        var search = NewTemplate<Search>("search");
        (search.range, search.maxTargets, search.excludeCenter, search.updateSource, search.effect) = (5f, 3, true, true, record);
        Step();

        UnitEffect.Create(search, source, centre);

        Assert.Equal(3, record.Runs.Count);
        Assert.All(record.Runs, r => Assert.StartsWith("centre>", r));
        Assert.DoesNotContain("centre>centre", record.Runs);
    }

    [Fact]
    public void SearchSelfReachesEveryUnitInRangeButTheSource()
    {
        var source = Fighters.New("source", Team.ALLY, Vector3.Zero);
        Fighters.New("near", Team.ENEMY, new Vector3(1f, 0f, 0f));
        Fighters.New("far", Team.ENEMY, new Vector3(9f, 0f, 0f));
        var record = NewTemplate<RecordingEffect>("record");
        var search = NewTemplate<SearchSelf>("search");
        (search.range, search.effect) = (3f, record);
        Step();

        SimpleEffect.Create(search, source);
        // Without a source there is no centre to search from, and the run adds nothing to the log.
        SimpleEffect.Create(search, null);

        Assert.Equal(["source>near"], record.Runs);
    }

    /// <summary>
    /// Allies at x 0 to 2 and enemies half a unit beside them are at most about 2.06 apart, within
    /// the inner range of 3. Three outer targets times three enemies gives nine enemy runs; an
    /// overwritten outer list would lose or repeat allies.
    /// </summary>
    [Fact]
    public void ANestedSearchKeepsTheOuterSearchsResults()
    {
        for (int i = 0; i < 3; i++) Fighters.New($"a{i}", Team.ALLY, new Vector3(i, 0f, 0f));
        for (int i = 0; i < 3; i++) Fighters.New($"e{i}", Team.ENEMY, new Vector3(i, 0f, 0.5f));
        var record = NewTemplate<RecordingEffect>("record");
        var inner = NewTemplate<Search>("inner");
        // Every inner search finds all three enemies, more than the outer loop has visited when it runs.
        (inner.range, inner.effect) = (3f, record);
        inner.targetFilter = Fighters.Filter(inner.SceneObject, "ENEMY");
        var outer = NewTemplate<SearchAll>("outer");
        outer.targetFilter = Fighters.Filter(outer.SceneObject, "ALLY");
        var both = NewTemplate<UnitGroupEffect>("both");
        outer.effect = both;
        both.effects = [record, inner];
        Step();

        SimpleEffect.Create(outer, null);

        // Sorting keeps the order in which a query returns units out of the comparison.
        Assert.Equal(["->a0", "->a1", "->a2"], record.Runs.Where(r => r.StartsWith("->a")).Order());
        Assert.Equal(["->e0", "->e0", "->e0", "->e1", "->e1", "->e1", "->e2", "->e2", "->e2"], record.Runs.Where(r => r.StartsWith("->e")).Order());
    }
}
