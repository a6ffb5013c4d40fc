/*
 * Checks how a combat unit finds its sibling components, fills its effect table, exposes its stats
 * and answers state messages. The tests build a unit through the inherited NewUnit, whose setup
 * callback changes fields before the unit is used, and then read the unit's own members. Problems
 * are reported through the log, so tests look in the inherited Errors for the expected text and
 * context object, or require it to be empty.
 */
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Combat.States;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class UnitTests : CombatTest
{
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(false, true, 5f)]
    [InlineData(true, true, 9f)]
    public void TheMaxRangeAddsTheRallyPointSpellsRangeElseTheRangedAttacksAndIsZeroWithNeither(bool rally, bool ranged, float expected)
    {
        // The base range of 2 is part of the sums: 2 + 3 = 5 with only the ranged attack, 2 + 7 =
        // 9 with both because the rally spell takes precedence. With neither, the answer is 0 and
        // not the bare 2.
        var unit = NewUnit(setup: u => u.baseRange.baseValue = 2f);
        void Child<T>(Action<T> set) where T : Component, new()
        {
            // Abilities sit on child objects of the unit, so the range must be gathered from below
            // it and not just from its own components.
            var child = new SceneObject(typeof(T).Name);
            child.Transform.SetParent(unit.Transform);
            set(child.AddComponent<T>());
        }
        if (ranged) Child<Velquor.Combat.Abilities.RangedAttack>(a => a.range = 3f);
        if (rally) Child<Velquor.Combat.Abilities.SetRallyPoint>(a => a.range = 7f);

        Assert.Equal(expected, unit.GetMaxRange());
    }

    [Fact]
    public void ASiblingIsSearchedUntilFoundAndThenKept()
    {
        var unit = NewUnit(withHealth: false);
        Assert.Null(unit.Health);
        // Reading twice before adding the component shows that a failed search is not remembered
        // as a final answer.
        Assert.Null(unit.Health);

        var health = unit.SceneObject.AddComponent<Health>();

        Assert.Same(health, unit.Health);
        Assert.Null(unit.Mover);
    }

    [Fact]
    public void ADestroyedSiblingCountsAsAbsent()
    {
        var unit = NewUnit();
        var health = unit.Health;

        EngineObject.DestroyImmediate(health);

        Assert.Null(unit.Health);
    }

    [Fact]
    public void ASiblingAddedAfterAnotherWasTakenAwayIsFound()
    {
        var unit = NewUnit();
        EngineObject.DestroyImmediate(unit.Health);
        Assert.Null(unit.Health);

        var again = unit.SceneObject.AddComponent<Health>();

        Assert.Same(again, unit.Health);
    }

    [Fact]
    public void NamedEffectsFillTheTableAtCreationAndARepeatedNameKeepsTheFirst()
    {
        var first = NewTemplate<UnitRecorder>("first");
        var second = NewTemplate<UnitRecorder>("second");

        // Three entries give two keys: the repeated "strike" is logged as an error and does not
        // replace the first effect.
        var unit = NewUnit(setup: u => u.namedEffects =
        [
            new() { name = "strike", effect = first },
            new() { name = "heal", effect = second },
            new() { name = "strike", effect = second },
        ]);

        Assert.Equal(2, unit.Effects.Count);
        Assert.Same(first, unit.Effects["strike"]);
        Assert.Same(second, unit.Effects["heal"]);
        var error = Assert.Single(Errors);
        Assert.Contains("\"strike\"", error.Message);
        Assert.Same(unit.SceneObject, error.Context);
    }

    [Fact]
    public void StatsAreAddressedByPositionInDeclaredOrder()
    {
        var unit = NewUnit();

        Assert.Same(unit.maxLife, unit.GetStat(0));
        Assert.Same(unit.playSpeed, unit.GetStat(8));
        Assert.Same(unit.specialDamage, unit.GetStat(13));
        // Valid positions run from 0 to 13, so 14 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => unit.GetStat(14));
    }

    [Fact]
    public void StatAccessorsReadTheActualValue()
    {
        var unit = NewUnit();
        unit.moveSpeed.baseValue = 2f;
        // The scale is applied to the base before the delta is added: 2 * 2 + 1 = 5, where the
        // other order would give 6.
        unit.moveSpeed.Apply(new FloatAttribute { delta = 1f, scale = 2f });

        Assert.Equal(5f, unit.MoveSpeed);
    }

    [Fact]
    public void ADummyUnitStaysInDefaultAndLogsEveryMessage()
    {
        var unit = NewUnit();
        Assert.Equal(StateType.DEFAULT, unit.State);

        unit.NotifyDied();
        unit.NotifyMove();

        Assert.Equal(StateType.DEFAULT, unit.State);
        Assert.Equal(["unhandled died message", "unhandled move message"], Errors.Select(e => e.Message));
        Assert.All(Errors, e => Assert.Same(unit.SceneObject, e.Context));
    }

    [Fact]
    public void TablesStatsAndTotalsSurviveDisablingAndEnabling()
    {
        var unit = NewUnit();
        unit.DamageTaken = 12f;
        unit.maxLife.BaseValue = 80f;

        // The toggle must not rebuild the stats or reset the damage total, and re-entering the
        // state must log nothing.
        unit.Enabled = false;
        unit.Enabled = true;

        Assert.Equal((12f, 80f), (unit.DamageTaken, unit.MaxLife));
        Assert.Equal(StateType.DEFAULT, unit.State);
        Assert.Empty(Errors);
    }
}
