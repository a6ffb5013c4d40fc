/*
 * Checks how a RangedAttack picks targets and hits them. CanCast does the choosing by range,
 * filter, sorter and maximum and leaves the result in Targets; Cast then runs the effect on those
 * units in that order. Most tests go through the Caster, but some call the steps directly to look
 * at the chosen targets or to change the scene between choice and strike.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Abilities;
using Velquor.Combat.States;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class RangedAttackTests : SpellKindTest
{
    /// <summary>
    /// A maximum of 0 or below means no limit. The caster is left out either by excludeSelf or by a
    /// filter that keeps enemies, as the last row shows with excludeSelf off.
    /// </summary>
    public static TheoryData<int, bool, bool, string> Choices => new()
    {
        // maxTargets, excludeSelf, filter admits the caster, hits in order
        { 3, true, true, "u1,u2,u3" },
        { 3, false, true, "caster,u1,u2" },
        { 3, true, false, "u1,u2,u3" },
        { 0, true, true, "u1,u2,u3,u4,u5" },
        { 0, false, true, "caster,u1,u2,u3,u4,u5" },
        { -1, false, false, "u1,u2,u3,u4,u5" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TheTestChoosesTheTargetsAndTheCastHitsEachInOrder(int maxTargets, bool excludeSelf, bool admitsCaster, string hits)
    {
        // Lives rise from 10 for the caster to 15 for u5, so sorting by life gives the order
        // caster, u1 to u5.
        var caster = SearchableCaster(life: 10f);
        for (int i = 1; i <= 5; i++) Searchable($"u{i}", i, life: 10f + i);
        // This unit has the lowest life and would be hit first if the range of 6 did not shut it
        // out at 20.
        Searchable("far", 20f, life: 1f);
        var effect = UnitRun("hit");
        var attack = AddKind<RangedAttack>(caster, s =>
        {
            (s.range, s.maxTargets, s.excludeSelf, s.effect) = (6f, maxTargets, excludeSelf, effect);
            s.targetSorter = ByLife(s);
            if (!admitsCaster) s.targetFilter = TeamFilter(s, "ENEMY");
        });

        Assert.True(caster.Caster!.CastSpell(attack));

        Assert.Equal(hits, string.Join(",", Runs.Select(r => r.Split('>')[1].Split(' ')[0])));
        Assert.All(Runs, r => Assert.StartsWith("hit: caster>", r));
        Assert.Equal(0, attack.Count);
    }

    [Fact]
    public void TheBaseRangeAddsToTheRangeAndNothingInRangeFailsWithoutSpending()
    {
        var caster = SearchableCaster();
        var charge = AddCharge(caster.SceneObject, 1, 1, 1, 100f);
        Searchable("near", 3f);
        var attack = AddKind<RangedAttack>(caster, s => (s.range, s.charge, s.excludeSelf) = (2f, charge, true));

        Assert.False(caster.Caster!.CastSpell(attack));
        Assert.Equal(1, charge.charge);

        // The reach grows from 2 to 3.5, which now takes in the unit at 3.
        caster.baseRange.baseValue = 1.5f;
        Assert.True(attack.CanCast());
        Assert.Equal("near", attack.Targets[0].Name);
    }

    [Fact]
    public void TheAttackWaitsWhileMovingUnlessItMayCastWhileMoving()
    {
        var caster = Fighters.New("walker", Team.ALLY, default, null, new Vector2(10f, 0f));
        Searchable("target", 1f);
        // Both spells have the target at 1 well within range 3, so the refusal can come only from
        // the movement.
        var still = AddKind<RangedAttack>(caster, s => s.range = 3f);
        var moving = AddKind<RangedAttack>(caster, s => (s.range, s.castWhileMoving) = (3f, true));
        caster.NotifyMove();
        Assert.Equal(StateType.MOVING, caster.State);

        Assert.False(still.CanCast());
        Assert.True(moving.CanCast());
    }

    [Fact]
    public void ATargetDestroyedBeforeTheStrikeIsSkippedAndTheRestAreHit()
    {
        var caster = SearchableCaster(life: 1f);
        var first = Searchable("first", 1f, life: 2f);
        Searchable("second", 2f, life: 3f);
        var cast = UnitRun("cast");
        var attack = AddKind<RangedAttack>(caster, s => (s.range, s.effect, s.castEffect, s.excludeSelf, s.targetSorter) = (5f, UnitRun("hit"), cast, true, ByLife(s)));

        Assert.True(attack.CanCast());
        // The target is destroyed after it was chosen and the cost paid; the cast must still run
        // its own effect and go on to the second unit.
        attack.PreCast();
        EngineObject.DestroyImmediate(first.SceneObject);
        attack.Cast();

        Assert.Equal("cast: caster>caster | hit: caster>second", RunsWithoutTime());
    }
}
