/*
 * Checks how Lifebar draws a unit's life and shield, and how the bars and the Shadow react to
 * death, revival, destruction and a missing unit. Dress hangs both below a unit, one Step connects
 * them, and the tests then change Health and read the result with Drawn. Changes to life and
 * shield are checked without another step, because the bars redraw within the change itself. Both
 * bars show while there is shield; otherwise the life bar shows only below full life, and death
 * hides the bars and the shadow.
 */
using Velquor.Combat;
using Velquor.Core.Tests.Combat;
using Velquor.Engine;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals.units;

public class LifebarTests : CombatTest
{
    /// <summary>Life and shield bars and a shadow below a unit with the given maxima.</summary>
    static (Lifebar Bars, SceneObject Shadow) Dress(Unit unit)
    {
        var bars = new SceneObject("bars");
        // Kept inactive while it is put together, so that Lifebar does not wake before its four
        // parts are assigned.
        bars.SetActive(false);
        bars.Transform.SetParent(unit.Transform, worldPositionStays: false);
        var lifebar = bars.AddComponent<Lifebar>();
        lifebar.lifeBarBase = Part(bars, "life base");
        lifebar.lifeBar = Part(bars, "life fill").Transform;
        lifebar.shieldBarBase = Part(bars, "shield base");
        lifebar.shieldBar = Part(bars, "shield fill").Transform;
        bars.SetActive(true);
        var shadow = new SceneObject("shadow");
        shadow.Transform.SetParent(unit.Transform, worldPositionStays: false);
        shadow.AddComponent<Shadow>();
        return (lifebar, shadow);
    }

    static SceneObject Part(SceneObject parent, string name)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return part;
    }

    /// <summary>(life shown, life fill x, shield shown, shield fill x); a hidden fill's x reads as -1.</summary>
    static (bool, float, bool, float) Drawn(Lifebar bars)
    {
        bool life = bars.lifeBarBase!.ActiveSelf, shield = bars.shieldBarBase!.ActiveSelf;
        // The base and the fill of a bar must be shown or hidden together, so each reading checks
        // this before it reports the base's state for both.
        Assert.Equal(life, bars.lifeBar!.SceneObject.ActiveSelf);
        Assert.Equal(shield, bars.shieldBar!.SceneObject.ActiveSelf);
        // Rounded to four places so that the result of a float division compares equal to a
        // literal such as 0.995.
        return (life, life ? MathF.Round(bars.lifeBar.LocalScale.X, 4) : -1f, shield, shield ? MathF.Round(bars.shieldBar.LocalScale.X, 4) : -1f);
    }

    /// <summary>
    /// A fill's x scale is the value over its maximum: 40 of 100 gives 0.4 and 5 of 10 gives 0.5.
    /// </summary>
    [Theory]
    // Full life, no shield: nothing shows; a hit of one point shows the life bar.
    [InlineData(100f, 0f, 100f, 0f, false, -1f, false, -1f)]
    [InlineData(100f, 0f, 99f, 0f, true, 0.99f, false, -1f)]
    // Any shield shows both bars, the life bar even at full life.
    [InlineData(100f, 10f, 100f, 5f, true, 1f, true, 0.5f)]
    // A maximum shield with the shield gone: the life rule alone.
    [InlineData(100f, 10f, 100f, 0f, false, -1f, false, -1f)]
    [InlineData(100f, 10f, 40f, 0f, true, 0.4f, false, -1f)]
    // A shielded unit of no life: an empty life fill, not an endless one.
    [InlineData(0f, 10f, 0f, 5f, true, 0f, true, 0.5f)]
    public void The_bars_follow_life_and_shield(float maxLife, float maxShield, float life, float shield, bool lifeShown, float lifeX, bool shieldShown, float shieldX)
    {
        var unit = NewUnit(maxLife: maxLife, maxShield: maxShield);
        var (bars, _) = Dress(unit);
        Step();

        unit.Health!.Shield = shield;
        unit.Health.Life = life;

        Assert.Equal((lifeShown, lifeX, shieldShown, shieldX), Drawn(bars));
    }

    [Fact]
    public void Regeneration_back_to_full_life_hides_the_bar_again()
    {
        var unit = NewUnit(maxLife: 100f, setup: u => u.lifeRegen.baseValue = 50f);
        var (bars, _) = Dress(unit);
        Step();
        // Half a point short of full draws as 0.995. The step that follows restores at least that
        // half point, and life at its maximum hides the bar.
        unit.Health!.Life = 99.5f;
        Assert.Equal((true, 0.995f, false, -1f), Drawn(bars));

        Step();

        Assert.Equal((false, -1f, false, -1f), Drawn(bars));
    }

    [Fact]
    public void A_raised_maximum_life_redraws_through_the_rescaled_life()
    {
        var unit = NewUnit(maxLife: 100f);
        var (bars, _) = Dress(unit);
        Step();
        unit.Health!.Life = 50f;

        // Adds 100 to the base of 100. A redraw with life left at 50 would give 50 / 200 = 0.25.
        unit.maxLife.Apply(new FloatAttribute { baseValue = 100f });

        // Life is rescaled to 100 of 200: still half.
        Assert.Equal((true, 0.5f, false, -1f), Drawn(bars));
    }

    /// <summary>
    /// Revival refills life and shield to their maxima. With no maximum shield, full life hides
    /// both bars; with 20, both come back full.
    /// </summary>
    [Theory]
    [InlineData(0f, false, -1f, false, -1f)]
    [InlineData(20f, true, 1f, true, 1f)]
    public void Death_hides_bars_and_shadow_and_revival_brings_them_back_by_the_rule(float maxShield, bool lifeShown, float lifeX, bool shieldShown, float shieldX)
    {
        var unit = NewUnit(maxLife: 100f, maxShield: maxShield);
        var (bars, shadow) = Dress(unit);
        Step();

        // The shield is emptied by hand, so the full shield bar expected in the second row has to
        // come from Revive.
        unit.Health!.Shield = 0f;
        unit.Health.Life = 0f;
        Assert.Equal((false, -1f, false, -1f), Drawn(bars));
        Assert.False(shadow.ActiveSelf);

        unit.Health.Revive();
        Assert.True(shadow.ActiveSelf);
        Assert.Equal((lifeShown, lifeX, shieldShown, shieldX), Drawn(bars));
    }

    [Fact]
    public void Destroying_the_unit_with_its_bars_is_quiet_and_unsubscribes()
    {
        var unit = NewUnit();
        var (bars, _) = Dress(unit);
        var other = NewUnit("other");
        var (otherBars, _) = Dress(other);
        Step();

        // Two ways to go: a unit together with its bars, and bars alone while their unit lives on.
        // Both are carried out by the step, so the life change comes after it; a Lifebar still
        // subscribed would then be called although destroyed.
        EngineObject.Destroy(unit.SceneObject);
        EngineObject.Destroy(otherBars.SceneObject);
        Step();
        other.Health!.Life = 10f;

        Assert.Null(bars.unit);
        Assert.Null(other.Health.LifeChangedEvent.Receivers);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Bars_without_a_unit_above_report_it_and_stay_as_authored()
    {
        var loose = new SceneObject("loose");
        // The DummyUnit is there because Dress needs a Unit to attach to. It is removed before the
        // first step, when the bars look for their unit, so that the search through the parents
        // finds none.
        var (bars, shadow) = Dress(loose.AddComponent<DummyUnit>());
        EngineObject.DestroyImmediate(loose.GetComponent<DummyUnit>()!);

        Step();

        Assert.Contains(Errors, e => e.Message == "missing component in parent: Unit");
        Assert.Contains(Errors, e => e.Message == "missing component in parent: Health");
        Assert.True(bars.lifeBarBase!.ActiveSelf && shadow.ActiveSelf);
    }
}
