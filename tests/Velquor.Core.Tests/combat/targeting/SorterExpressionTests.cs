/*
 * Checks how a SorterExpression turns a list of keys into a chain of sorters, linked through next,
 * that ranks units. Key and Build assemble and build the list, while Candidate makes units that
 * differ only in what a test sets. A negative result from Compare puts the first unit ahead, and 0
 * hands the decision to the next key. The tests cover each kind of key, inversion, ties, missing
 * components, random order and lists that can't be built.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Buffs;
using Velquor.Combat.Components;
using Velquor.Combat.States;
using Velquor.Combat.Utils;
using Velquor.Engine;
using static Velquor.Combat.Utils.SorterExpression;

namespace Velquor.Core.Tests.Combat;

public class SorterExpressionTests : CombatTest
{
    static Expression Key(SortType type, string? value = null, bool inverse = false, EngineObject? reference = null) =>
        new() { type = type, value = value, inverse = inverse, objectReference = reference };

    static Sorter<Unit>? Build(params Expression[] keys)
    {
        var expression = new SceneObject("order").AddComponent<SorterExpression>();
        expression.expressions = keys.ToList();
        return expression.Build();
    }

    /// <summary>A regular unit with health and, unless told otherwise, a mover; <paramref name="setup"/> runs once it is awake.</summary>
    static Unit Candidate(string name, Action<Unit>? setup = null, bool withMover = true, bool withHealth = true)
    {
        var obj = new SceneObject(name);
        // The object stays inactive while it is put together, so the unit wakes with maxLife set
        // and its Health and Mover already in place. The setup action comes after activation
        // because it reads u.Health and u.Mover.
        obj.SetActive(false);
        var unit = obj.AddComponent<RegularUnit>();
        unit.maxLife.baseValue = 100f;
        if (withHealth) obj.AddComponent<Health>();
        if (withMover)
        {
            obj.AddComponent<Rigidbody>();
            obj.AddComponent<Mover>();
        }
        obj.SetActive(true);
        setup?.Invoke(unit);
        return unit;
    }

    static void Remaining(Unit unit, int count, int next = 0)
    {
        // The list gets count + next points, so that count points are left from nextWayPoint on.
        // For example, a count of 2 with next 4 makes six points, of which the last two remain.
        unit.Mover!.wayPoints = Enumerable.Range(0, count + next).Select(i => new Vector2(i, 0f)).ToList();
        unit.Mover.nextWayPoint = next;
    }

    /// <summary>
    /// The first action makes the unit that must rank ahead, the second the one behind it. Number
    /// keys put the smaller value first, PLANE and STATE put the matching unit first, and DISTANCE
    /// puts five points left ahead of two. In the STATE row, a life of 0 takes the second unit out
    /// of DEFAULT.
    /// </summary>
    public static TheoryData<SortType, string?, Action<Unit>, Action<Unit>> FirstRanked => new()
    {
        { SortType.DISTANCE, null, u => Remaining(u, 5), u => Remaining(u, 2, next: 4) },
        { SortType.SPEED, null, u => u.moveSpeed.baseValue = 1f, u => u.moveSpeed.baseValue = 2f },
        { SortType.LIFE, null, u => u.Health!.Life = 10f, u => u.Health!.Life = 20f },
        { SortType.SHIELD, null, u => u.Health!.Shield = 0f, u => { u.maxShield.BaseValue = 10f; u.Health!.Shield = 5f; } },
        { SortType.PHYSICAL_ARMOR, null, u => u.physicalArmor.baseValue = 0.1f, u => u.physicalArmor.baseValue = 0.2f },
        { SortType.MAGICAL_ARMOR, null, u => u.magicalArmor.baseValue = 0.1f, u => u.magicalArmor.baseValue = 0.2f },
        { SortType.PLANE, "AIR", u => u.Mover!.plane = PlaneType.AIR, u => u.Mover!.plane = PlaneType.WATER },
        { SortType.STATE, "DEFAULT", _ => { }, u => u.Health!.Life = 0f },
    };

    [Theory]
    [MemberData(nameof(FirstRanked))]
    public void EachKeyRanksItsUnitsAndInverseSwapsOnlyTheDecidedVerdicts(SortType type, string? value, Action<Unit> makeFirst, Action<Unit> makeSecond)
    {
        var first = Candidate("first", makeFirst);
        var second = Candidate("second", makeSecond);
        // The twin is set up just like first, so the two must tie. Inverse turns -1 into 1 but
        // leaves 0 alone, which later keys depend on.
        var twin = Candidate("twin", makeFirst);
        var ascending = Build(Key(type, value))!;
        var descending = Build(Key(type, value, inverse: true))!;

        Assert.Equal((-1, 1), (ascending.Compare(first, second), ascending.Compare(second, first)));
        Assert.Equal((1, -1), (descending.Compare(first, second), descending.Compare(second, first)));
        Assert.Equal((0, 0), (ascending.Compare(first, twin), descending.Compare(first, twin)));
    }

    [Fact]
    public void TiesGoOnToTheNextKey()
    {
        var slow = Candidate("slow", u => { u.Health!.Life = 50f; u.moveSpeed.baseValue = 1f; });
        var fast = Candidate("fast", u => { u.Health!.Life = 50f; u.moveSpeed.baseValue = 3f; });
        var weak = Candidate("weak", u => { u.Health!.Life = 10f; u.moveSpeed.baseValue = 5f; });
        // Weak leads on life, 10 against 50. Slow and fast tie at 50, so speed decides, 1 before
        // 3. The unknown type in the middle leaves no link in the chain, which is why next is the
        // SpeedSorter directly.
        var sorter = Build(Key(SortType.LIFE), Key((SortType)42), Key(SortType.SPEED))!;

        var units = new[] { fast, slow, weak };
        Array.Sort(units, sorter);

        Assert.Equal(["weak", "slow", "fast"], units.Select(u => u.Name));
        Assert.IsType<SpeedSorter>(sorter.next);
    }

    [Fact]
    public void KeysOverMissingComponentsTie()
    {
        var walker = Candidate("walker", u => Remaining(u, 3));
        var post = Candidate("post", withMover: false);
        var ghost = Candidate("ghost", withHealth: false);

        // A key that reads a number ties when either unit lacks the component, leaving the choice
        // to later keys. PLANE is different: post has no mover, so it counts as not matching and
        // ranks behind walker.
        Assert.Equal(0, Build(Key(SortType.DISTANCE))!.Compare(walker, post));
        Assert.Equal(0, Build(Key(SortType.LIFE))!.Compare(walker, ghost));
        Assert.Equal(0, Build(Key(SortType.SHIELD))!.Compare(ghost, walker));
        Assert.Equal(1, Build(Key(SortType.PLANE, "GROUND"))!.Compare(post, walker));
    }

    [Fact]
    public void BuffKeysPutCarriersFirstAndABuffKeyWithoutATemplateTies()
    {
        var slow = NewTemplate<Buff>("slow");
        var carrier = Candidate("carrier");
        var other = Candidate("other");
        Buff.ApplyToUnit(null, carrier, slow, 5f);

        Assert.Equal(-1, Build(Key(SortType.BUFF, reference: slow.SceneObject))!.Compare(carrier, other));
        // The referenced object has no Buff, so there is nothing to tell carriers by, and the
        // units tie even though one carries a buff.
        Assert.Equal(0, Build(Key(SortType.BUFF, reference: SceneObject.CreateTemplate("plain")))!.Compare(carrier, other));
    }

    [Fact]
    public void ARandomHeadReshufflesFromTheGeneratorAndFurtherDownKeepsOneOrder()
    {
        var units = Enumerable.Range(0, 8).Select(i => Candidate($"u{i}")).ToArray();
        // Sorts a copy, so each call starts from the same input order. Reset comes before the
        // sort, never during it, because a random order must stay fixed while Array.Sort compares.
        string Order(Sorter<Unit> sorter)
        {
            var copy = (Unit[])units.Clone();
            sorter.Reset();
            Array.Sort(copy, sorter);
            return string.Join(",", copy.Select(u => u.Name));
        }
        var head = Build(Key(SortType.RANDOM))!;

        // Seeding again with 3 replays the draw and gives the first order back. The second call
        // runs on without a new seed and must differ.
        Rng.Seed = 3;
        string first = Order(head);
        string second = Order(head);
        Rng.Seed = 3;
        Assert.Equal(first, Order(head));
        Assert.NotEqual(first, second);

        // All eight units are in DEFAULT, so the first key ties for each pair and the random key
        // alone decides. In that place Reset leaves its randomNum at 0, so the order repeats from
        // sort to sort.
        var tieBreaker = Build(Key(SortType.STATE, "DEFAULT"), Key(SortType.RANDOM))!;
        Assert.Equal(Order(tieBreaker), Order(tieBreaker));
        Assert.Equal(0, ((RandomSorter)tieBreaker.next!).randomNum);
    }

    [Fact]
    public void AnEmptyOrUnknownListBuildsToNoSorterAndABadValueFails()
    {
        Assert.Null(Build());
        Assert.Null(Build(Key((SortType)10)));
        // Keys are counted from 0, so the second one is reported as key 1. Member names are
        // case-sensitive: Dead does not match DEAD.
        var error = Assert.Throws<FormatException>(() => Build(Key(SortType.SPEED), Key(SortType.STATE, "Dead")));
        Assert.Contains("SorterExpression on order, key 1: \"Dead\" names no StateType member", error.Message);
    }
}
