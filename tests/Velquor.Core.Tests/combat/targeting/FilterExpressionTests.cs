/*
 * Checks how a FilterExpression built from plain data turns into a Filter over units, and what
 * that filter lets through. The constructor makes three contrasting units, and xUnit runs it again
 * for each test, so a test may change their life or buffs freely. Atom and Expression assemble the
 * data, Build turns it into a filter, and Passing lists the names that get through. Other tests
 * cover the failures, which surface in Build and not during evaluation.
 */
using System.Globalization;
using Velquor.Combat;
using Velquor.Combat.Buffs;
using Velquor.Combat.Components;
using Velquor.Combat.Utils;
using Velquor.Engine;
using static Velquor.Combat.Utils.FilterExpression;

namespace Velquor.Core.Tests.Combat;

public class FilterExpressionTests : CombatTest
{
    // hero: ALLY, tagged "Hero", walks on the ground, at half life. bat: ENEMY, flies, full life. post: NEUTRAL, no mover, no health.
    readonly Unit hero;
    readonly Unit bat;
    readonly Unit post;

    public FilterExpressionTests()
    {
        hero = NewUnit("hero", setup: u =>
        {
            u.team = Team.ALLY;
            u.SceneObject.Tag = "Hero";
            u.SceneObject.AddComponent<Mover>();
        });
        hero.Health!.Life = 50f;
        bat = NewUnit("bat", setup: u =>
        {
            u.team = Team.ENEMY;
            u.SceneObject.AddComponent<Mover>().plane = PlaneType.AIR;
        });
        post = NewUnit("post", withHealth: false, setup: u => u.team = Team.NEUTRAL);
    }

    static AtomExpression Atom(AtomType type, string? value = null, bool inverse = false, EngineObject? reference = null) =>
        new() { type = type, value = value, inverse = inverse, objectReference = reference };

    /// <summary>
    /// The outer array holds the groups that must all pass, and each inner array holds alternatives
    /// of which one is enough. The object's name, targets, is what the error messages quote.
    /// </summary>
    static FilterExpression Expression(params AtomExpression[][] groups)
    {
        var expression = new SceneObject("targets").AddComponent<FilterExpression>();
        expression.orExpressions = groups.Select(atoms => new OrExpression { atomExpressions = atoms.ToList() }).ToList();
        return expression;
    }

    /// <summary>
    /// A null filter lets all three units through, matching the meaning of a Build that returns
    /// null. Names come out in the fixed order hero, bat, post, which the expected strings rely on.
    /// </summary>
    string Passing(Filter<Unit>? filter, Unit? source) =>
        string.Join(",", new[] { hero, bat, post }.Where(u => filter is null || filter.Evaluate(source, u)).Select(u => u.Name));

    /// <summary>
    /// Each row gives the type, value, inverse flag and the names that pass with hero as the
    /// source. Tags are case-sensitive, and a team may be given by number. A unit without the
    /// needed component fails the plain test and so passes the inverted one, as post does for PLANE
    /// and HEALTH. The health bound is inclusive: hero at 50 of 100 passes 0.5 but not 0.499.
    /// </summary>
    public static TheoryData<AtomType, string, bool, string> Atoms => new()
    {
        { AtomType.TAG, "Hero", false, "hero" },
        { AtomType.TAG, "hero", false, "" },
        { AtomType.TAG, "Hero", true, "bat,post" },
        { AtomType.TEAM, "ENEMY", false, "bat" },
        { AtomType.TEAM, "1", false, "bat" },
        { AtomType.TEAM, "SELF", false, "hero" },
        { AtomType.TEAM, "ALLY", true, "bat,post" },
        { AtomType.PLANE, "AIR", false, "bat" },
        { AtomType.PLANE, "GROUND", false, "hero" },
        { AtomType.PLANE, "GROUND", true, "bat,post" },
        { AtomType.STATE, "DEFAULT", false, "hero,bat,post" },
        { AtomType.STATE, "DEAD", false, "" },
        { AtomType.HEALTH, "0.5", false, "hero" },
        { AtomType.HEALTH, "0.499", false, "" },
        { AtomType.HEALTH, "0.5", true, "bat,post" },
        { AtomType.HEALTH, "1", false, "hero,bat" },
    };

    [Theory]
    [MemberData(nameof(Atoms))]
    public void EachAtomTestsItsTargetOnBehalfOfTheSource(AtomType type, string value, bool inverse, string passing)
    {
        var filter = Expression([Atom(type, value, inverse)]).Build();

        Assert.Equal(passing, Passing(filter, hero));
    }

    [Fact]
    public void GroupsAreAndedAndTheAtomsOfAGroupOred()
    {
        // Hero passes the second group, since GROUND is not WATER, but fails the first, so it
        // drops out only if the groups are ANDed. Bat passes both groups.
        var filter = Expression(
            [Atom(AtomType.TEAM, "ENEMY"), Atom(AtomType.TEAM, "NEUTRAL")],
            [Atom(AtomType.PLANE, "AIR"), Atom(AtomType.PLANE, "WATER", inverse: true)]).Build();

        // post has no mover: it passes the second group only through the inverted atom.
        Assert.Equal("bat,post", Passing(filter, hero));
        Assert.IsType<Filter<Unit>.And>(filter);
    }

    [Fact]
    public void NoGroupsEmptyGroupsAndUnknownAtomTypesBuildToNoFilter()
    {
        Assert.Null(Expression().Build());
        Assert.Null(Expression([], [Atom((AtomType)9, "x")]).Build());
        // The empty group and the unknown atom vanish, and the one atom left is returned as a bare
        // TeamFilter without an And or Or around it.
        Assert.IsType<TeamFilter>(Expression([], [Atom((AtomType)9), Atom(AtomType.TEAM, "ALLY")]).Build());
    }

    [Fact]
    public void TeamSelfWithoutASourceRejectsEveryUnitAndItsInverseKeepsThemAll()
    {
        Assert.Equal("", Passing(Expression([Atom(AtomType.TEAM, "SELF")]).Build(), null));
        Assert.Equal("hero,bat,post", Passing(Expression([Atom(AtomType.TEAM, "SELF", inverse: true)]).Build(), null));
    }

    [Fact]
    public void TeamEnemyIsAnAbsoluteSide()
    {
        // The source is bat, itself on the ENEMY team. Were ENEMY read relative to the source,
        // hero would pass instead of bat.
        Assert.Equal("bat", Passing(Expression([Atom(AtomType.TEAM, "ENEMY")]).Build(), bat));
    }

    [Fact]
    public void JustAboveTheRatioAndANaNRatioFailTheHealthTest()
    {
        // A maximum of 0 makes the ratio 0 / 0, which is NaN. Comparisons of order with NaN are
        // false, so the unit fails even the bound of 1 that a full-life unit meets.
        var empty = NewUnit("empty", maxLife: 0f);
        hero.Health!.Life = 50.1f;

        Assert.False(new HealthFilter(1f).Evaluate(null, empty));
        Assert.False(new HealthFilter(0.5f).Evaluate(null, hero));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void NumbersReadTheSameInEveryCulture(string culture)
    {
        // German and French write the decimal separator as a comma, so parsing by the current
        // culture would misread 0.25 or refuse it. The comma form must fail under en-US too, which
        // rules out accepting it as a group separator. The finally block restores the culture so
        // that it can't leak into other tests on this thread.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var filter = Assert.IsType<HealthFilter>(Expression([Atom(AtomType.HEALTH, "0.25")]).Build());
            Assert.Equal(0.25f, filter.ratio);
            Assert.Throws<FormatException>(() => Expression([Atom(AtomType.HEALTH, "0,25")]).Build());
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData(AtomType.TEAM, "Enemy", "\"Enemy\" names no Team member")]
    [InlineData(AtomType.TEAM, null, "names no Team member")]
    [InlineData(AtomType.PLANE, "LAVA", "\"LAVA\" names no PlaneType member")]
    [InlineData(AtomType.STATE, "IDLE", "\"IDLE\" names no StateType member")]
    [InlineData(AtomType.HEALTH, "half", "\"half\" is not a number")]
    [InlineData(AtomType.BUFF, null, "no buff object is referenced")]
    public void AnUnreadableAtomFailsTheBuildNamingTheExpressionAndTheAtom(AtomType type, string? value, string problem)
    {
        // The bad atom is the second of the second group, and the message counts both from 0,
        // hence atom 1 of group 1. The readable atoms before it show that the position is really
        // counted.
        var error = Assert.Throws<FormatException>(() => Expression([Atom(AtomType.TAG, "x")], [Atom(AtomType.TAG, "y"), Atom(type, value)]).Build());

        Assert.Contains("FilterExpression on targets, atom 1 of group 1", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void ABuffAtomMatchesCarriersOfItsTemplateAndOneWithoutABuffMatchesNothing()
    {
        var slow = NewTemplate<Buff>("slow");
        Buff.ApplyToUnit(null, bat, slow, 5f);
        var plain = SceneObject.CreateTemplate("plain");

        Assert.Equal("bat", Passing(Expression([Atom(AtomType.BUFF, reference: slow.SceneObject)]).Build(), hero));
        Assert.Equal("", Passing(Expression([Atom(AtomType.BUFF, reference: plain)]).Build(), hero));
        Assert.Single(Errors, e => e.Message == "missing component: Buff");
        // The reference has to be the template's SceneObject. Passing the Buff component itself
        // fails the build, whereas an object without a Buff only logs an error and yields a filter
        // that matches nothing.
        Assert.Throws<FormatException>(() => Expression([Atom(AtomType.BUFF, reference: slow)]).Build());
    }
}
