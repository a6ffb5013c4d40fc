/*
 * Follows a Buff through its life: ApplyToUnit puts a copy of the template on the unit, keyed by
 * the template's Type, each step ticks it, and it ends by time, death, removal or the unit's
 * destruction. The templates come from NewBuff and share one list, into which the CountingBuff
 * copies write their calls, so a test can compare the exact order. Time moves when a test calls
 * Step.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Buffs;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class BuffTests : CombatTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty.
    /// </summary>
    readonly List<string> calls = new();

    CountingBuff NewBuff(string name = "slow")
    {
        var template = NewTemplate<CountingBuff>(name);
        template.Calls = calls;
        return template;
    }

    int Updates => calls.Count(c => c == "update");

    [Fact]
    public void ATemplateIsAppliedOnceAndAgainOnlyRestartsItsTime()
    {
        var unit = NewUnit();
        var first = NewUnit("first");
        var second = NewUnit("second");
        var slow = NewBuff();

        Buff.ApplyToUnit(first, unit, slow, 5f);
        Step(10);
        // The second duration is shorter than what is left of the first, yet it wins: the time is
        // restarted, not extended. The copy keeps its first source.
        Buff.ApplyToUnit(second, unit, slow, 1f);

        var copy = Assert.Single(unit.Buffs).Value;
        Assert.Equal(slow.Type, Assert.Single(unit.Buffs).Key);
        Assert.NotSame(slow, copy);
        Assert.Same(slow, copy.Original);
        Assert.Same(first, copy.Source);
        Assert.Same(unit.Transform, copy.Transform.Parent);
        Assert.Equal(1f, copy.RemainingTime);
        Assert.Equal(["apply by first", "reapply by second"], calls.Where(c => c != "update"));
    }

    [Fact]
    public void TwoTemplatesOfOneKindAreTwoBuffsWithTheirOwnTimers()
    {
        var unit = NewUnit();
        Buff.ApplyToUnit(null, unit, NewBuff("short"), 0.1f);
        Buff.ApplyToUnit(null, unit, NewBuff("long"), 1f);

        Step(10);

        Assert.Equal("long", Assert.Single(unit.Buffs).Value.Name);
    }

    [Fact]
    public void ACopyTicksEachStepAndIsRemovedWhenItsTimeIsUpWithoutAFinalTick()
    {
        var unit = NewUnit();
        var slow = NewBuff();
        Buff.ApplyToUnit(null, unit, slow, 0.1f);

        Step(4);
        Assert.True(Buff.HasBuff(unit, slow.Type));
        Assert.Equal(4, Updates);
        Step(2);

        Assert.False(Buff.HasBuff(unit, slow.Type));
        Assert.Equal("remove", calls[^1]);
        // The copy ends in the fifth or the sixth step, depending on float rounding, and that last
        // step does not tick, so 4 or 5 updates are both right.
        Assert.InRange(Updates, 4, 5);
    }

    [Fact]
    public void ADurationOfZeroAppliesAndIsRemovedAtTheNextStepWithoutATick()
    {
        var unit = NewUnit();
        var slow = NewBuff();
        Buff.ApplyToUnit(null, unit, slow, 0f);
        Assert.True(Buff.HasBuff(unit, slow.Type));

        // Application happens inside ApplyToUnit, expiry in the step, where it comes before the
        // tick; hence no "update".
        Step();

        Assert.Equal(["apply by -", "remove"], calls);
        Assert.Empty(unit.Buffs);
    }

    [Fact]
    public void DeathRemovesEveryBuffAndTheCopiesGoBackToThePool()
    {
        var unit = NewUnit();
        var slow = NewBuff("slow");
        var burn = NewBuff("burn");
        Buff.ApplyToUnit(null, unit, slow, 10f);
        Buff.ApplyToUnit(null, unit, burn, 10f);
        var slowCopy = Buff.FindBuff(unit, slow.Type)!;

        // No Step follows: the buffs must be gone as soon as the lethal hit returns.
        unit.Health!.TakeDamage(null, TrueHit(100f), false, false);

        Assert.Empty(unit.Buffs);
        Assert.Equal(2, calls.Count(c => c == "remove"));
        Assert.Null(slowCopy.Unit);
        Assert.Null(slowCopy.Transform.Parent);
        Assert.False(slowCopy.SceneObject.ActiveSelf);
        var other = NewUnit("other");
        // The pool hands the released copy to the next unit, so state that a buff leaves on its
        // copy would travel with it.
        Buff.ApplyToUnit(null, other, slow, 1f);
        Assert.Same(slowCopy, Buff.FindBuff(other, slow.Type));
    }

    [Fact]
    public void AnImmuneOrDeadUnitIsNotBuffed()
    {
        var slow = NewBuff();
        var immune = NewUnit("immune", setup: u => u.immunities.Add(slow));
        var dead = NewUnit("dead");
        dead.Health!.TakeDamage(null, TrueHit(100f), false, false);

        Buff.ApplyToUnit(null, immune, slow, 1f);
        Buff.ApplyToUnit(null, dead, slow, 1f);

        Assert.Empty(immune.Buffs);
        Assert.Empty(dead.Buffs);
        Assert.Empty(calls);
    }

    [Fact]
    public void ACopyIsPlacedAtItsMarkerOrAtTheTemplatesLocalPose()
    {
        var unit = NewUnit();
        unit.Transform.Position = new Vector3(5f, 0f, 0f);
        var head = new SceneObject("head").Transform;
        head.SetParent(unit.Transform, worldPositionStays: false);
        head.LocalPosition = new Vector3(0f, 2f, 0f);
        var crown = NewBuff("crown");
        crown.offset = "head";
        var aura = NewBuff("aura");
        aura.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);

        Buff.ApplyToUnit(null, unit, crown, 1f);
        Buff.ApplyToUnit(null, unit, aura, 1f);

        // The marker adds its height of 2 to the unit's position; the aura, with no offset set,
        // keeps the template's local 0.5.
        Assert.Equal(new Vector3(5f, 2f, 0f), Buff.FindBuff(unit, crown.Type)!.Transform.Position);
        Assert.Equal(new Vector3(5f, 0.5f, 0f), Buff.FindBuff(unit, aura.Type)!.Transform.Position);
    }

    [Fact]
    public void RemovingByKeyRemovesTheCopyOnceAndReportsAMissingOne()
    {
        var unit = NewUnit();
        var slow = NewBuff();
        Buff.ApplyToUnit(null, unit, slow, 1f);
        var copy = Buff.FindBuff(unit, slow.Type)!;

        Assert.True(Buff.RemoveFromUnit(unit, slow.Type));
        Assert.False(Buff.RemoveFromUnit(unit, slow.Type));
        // The copy is off the unit by now, so this call must not log a second "remove".
        copy.RemoveSelf();

        Assert.Equal(["apply by -", "remove"], calls);
    }

    [Fact]
    public void DestroyingTheUnitTakesItsBuffsWithIt()
    {
        var unit = NewUnit();
        var slow = NewBuff();
        Buff.ApplyToUnit(null, unit, slow, 1f);
        var copy = Buff.FindBuff(unit, slow.Type)!;

        EngineObject.DestroyImmediate(unit.SceneObject);

        // Unlike at death, the copy is a child destroyed with its parent and does not return to
        // the pool.
        Assert.True(copy.IsDestroyed);
        Assert.Empty(unit.Buffs);
    }
}
