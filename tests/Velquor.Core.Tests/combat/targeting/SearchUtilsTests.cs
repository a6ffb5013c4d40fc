/*
 * Checks SearchUtils.FindInRange, which writes the units around a point into an array owned by the
 * caller and returns how many it wrote. The tests place units along the x axis with Searchable,
 * run a search into the shared results array and read the names back with Found. They cover the
 * order of filter, sorter and limit, which colliders count, the cap on colliders, and searches
 * that allocate nothing or run inside one another.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Utils;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class SearchUtilsTests : CombatTest
{
    /// <summary>
    /// Slots past the returned count keep whatever an earlier search left there, so read this array
    /// only through that count, as Found does.
    /// </summary>
    readonly Unit[] results = new Unit[SearchUtils.kMaxResults];

    /// <summary>A unit with a search collider on layer 0 at x, its life given.</summary>
    Unit Searchable(string name, float x, float life = 100f)
    {
        var unit = NewUnit(name, setup: u =>
        {
            u.Transform.Position = new Vector3(x, 0f, 0f);
            u.SceneObject.AddComponent<SphereCollider>().Radius = 0.1f;
        });
        unit.Health!.Life = life;
        return unit;
    }

    string Found(int count) => string.Join(",", results.Take(count).Select(u => u.Name));

    static Sorter<Unit> ByLife() => new LifeSorter();

    [Fact]
    public void UnitsInRangeComeInQueryOrderWithoutASorterAndTheLimitStopsTheWalk()
    {
        // Life falls by 1 per unit, so u5 is the weakest and life order is the reverse of query
        // order. With a limit of 3 the unsorted search gives the first three, but the sorted one
        // gives u5,u4,u3, so all six are sorted before the cut.
        for (int i = 0; i < 6; i++) Searchable($"u{i}", i, life: 100f - i);
        Searchable("far", 20f);

        Assert.Equal("u0,u1,u2,u3,u4,u5", Found(SearchUtils.FindInRange(null, Vector3.Zero, 5f, 0, null, null, results)));
        Assert.Equal("u0,u1,u2", Found(SearchUtils.FindInRange(null, Vector3.Zero, 5f, 3, null, null, results)));
        Assert.Equal("u5,u4,u3", Found(SearchUtils.FindInRange(null, Vector3.Zero, 5f, 3, null, ByLife(), results)));
    }

    [Fact]
    public void ASortedSearchAllocatesNothingOnceWarm()
    {
        for (int i = 0; i < 6; i++) Searchable($"u{i}", i, life: 100f - i);
        var sorter = ByLife();
        // This first call absorbs one-time costs such as JIT compilation, which would otherwise be
        // counted. The names are read only after the measurement because Found itself allocates.
        SearchUtils.FindInRange(null, Vector3.Zero, 5f, 3, null, sorter, results);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) SearchUtils.FindInRange(null, Vector3.Zero, 5f, 3, null, sorter, results);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal("u5,u4,u3", Found(3));
    }

    [Fact]
    public void TheFilterSeesTheSourceAndTheSourceIsACandidate()
    {
        var self = Searchable("self", 0f);
        Searchable("other", 1f);
        self.team = Team.ENEMY;

        // SELF compares with the source's team, so self finds itself. Without a source there is no
        // team to match, and both units are rejected.
        var sameTeam = new TeamFilter(Team.SELF);
        Assert.Equal("self", Found(SearchUtils.FindInRange(self, Vector3.Zero, 2f, 0, sameTeam, null, results)));
        Assert.Equal("", Found(SearchUtils.FindInRange(null, Vector3.Zero, 2f, 0, sameTeam, null, results)));
    }

    [Fact]
    public void OnlyUnitsOnLayerZeroWithTheirOwnColliderCountAndEachColliderCountsOnce()
    {
        // A second collider on the same object makes the unit appear twice. The hidden unit is on
        // layer 4. The holder's own collider is off, and its child's collider does not lead up to
        // the parent's Unit.
        var twice = Searchable("twice", 0f);
        twice.SceneObject.AddComponent<SphereCollider>();
        Searchable("hidden", 0f).SceneObject.Layer = 4;
        var holder = Searchable("holder", 0f);
        holder.GetComponent<SphereCollider>()!.Enabled = false;
        var child = new SceneObject("child");
        child.AddComponent<SphereCollider>();
        child.Transform.SetParent(holder.Transform);

        Assert.Equal("twice,twice", Found(SearchUtils.FindInRange(null, Vector3.Zero, 1f, 0, null, null, results)));
    }

    [Fact]
    public void NoMoreThanTwoHundredCollidersAreConsidered()
    {
        // All 210 units overlap the search, and the last ten are the weakest. A sorter that saw
        // them would put a life of 1 first, so the 50 below shows that the cap applies before
        // sorting.
        for (int i = 0; i < 210; i++) Searchable($"u{i}", 0f, life: i < 200 ? 50f : 1f);

        Assert.Equal(200, SearchUtils.FindInRange(null, Vector3.Zero, 1f, 0, null, null, results));
        Assert.Equal(1, SearchUtils.FindInRange(null, Vector3.Zero, 1f, 1, null, ByLife(), results));
        // The ten weakest come after the first 200 colliders of the query.
        Assert.Equal(50f, results[0].Health!.Life);
    }

    [Fact]
    public void AnEmptyAreaFindsNothingAndLeavesTheResultsAsTheyWere()
    {
        // This fills slot 0, so the second search can show that finding nothing returns 0 and
        // doesn't clear the array.
        var kept = Searchable("kept", 0f);
        SearchUtils.FindInRange(null, Vector3.Zero, 1f, 0, null, null, results);

        Assert.Equal(0, SearchUtils.FindInRange(null, new Vector3(50f, 0f, 0f), 1f, 0, null, null, results));
        Assert.Same(kept, results[0]);
    }

    [Fact]
    public void ASearchStartedInsideAnotherLeavesTheOuterResultsIntact()
    {
        for (int i = 0; i < 4; i++) Searchable($"u{i}", i);
        var inner = new Unit[SearchUtils.kMaxResults];
        int innerCount = 0;
        // The inner search finds two units, so a query buffer shared with the outer one would have the outer
        // loop's next slot overwritten while it is still to be visited.
        var nested = new SearchingFilter(() => innerCount = SearchUtils.FindInRange(null, new Vector3(3f, 0f, 0f), 1.5f, 0, null, null, inner));

        // The nested filter starts the inner search once for each outer candidate. All lives are
        // equal here, so ByLife ties throughout and the expected names also show that ties keep
        // query order.
        int count = SearchUtils.FindInRange(null, Vector3.Zero, 5f, 0, nested, ByLife(), results);

        Assert.Equal("u0,u1,u2,u3", Found(count));
        Assert.Equal(["u2", "u3"], inner[..innerCount].Select(u => u.Name).Order());
    }

    [Fact]
    public void TooFewResultSlotsForTheLimitAreRefused()
    {
        var error = Assert.Throws<ArgumentException>(() => SearchUtils.FindInRange(null, Vector3.Zero, 1f, 2, null, null, new Unit[1]));
        Assert.Contains("up to 2 units", error.Message);
        // A limit of 0 means up to 200 units, so 199 slots are too few. The check goes by the
        // limit and not by the hits, as the scene here holds no unit at all.
        Assert.Throws<ArgumentException>(() => SearchUtils.FindInRange(null, Vector3.Zero, 1f, 0, null, null, new Unit[199]));
    }

    /// <summary>Keeps every unit, and runs a search of its own each time it is asked.</summary>
    sealed class SearchingFilter(Action search) : Filter<Unit>
    {
        public override bool Evaluate(Unit? source, Unit target)
        {
            search();
            return true;
        }
    }
}
