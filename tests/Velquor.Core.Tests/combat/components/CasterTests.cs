/*
 * Checks how a caster picks, pays for and casts spells, both when it polls by itself and when
 * CastSpell is called. The recording spells write a line to Runs when tested and when cast,
 * stamped with the step, so one list shows the choice, the order and the timing. A spell without
 * animation timing casts inside the call. One with timing goes through the unit's actor, which
 * calls back at the strike, and the tests interrupt that gap by replacing, disabling, destroying
 * or killing.
 */
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class CasterTests : CastingTest
{
    /// <summary>
    /// Points are given in whole steps and turned into seconds, so at play speed 1 a strike step of
    /// 3 falls on the third step the actor advances after the request.
    /// </summary>
    static void Timed(RecordingSpell spell, int strikeStep, int completedStep) =>
        spell.animationParam = new AnimationParam { action = "cast", strikePoint = strikeStep * kStep, completedPoint = completedStep * kStep };

    [Fact]
    public void SpellsAreKeptInAscendingPriorityAndEqualPrioritiesInEnablingOrder()
    {
        var unit = NewCasterUnit();
        // The two spells of priority 0 keep the order b, d and the two of priority 2 keep a, e,
        // although they were added interleaved with the others.
        foreach (var (name, priority) in new[] { ("a", 2), ("b", 0), ("c", 1), ("d", 0), ("e", 2) }) AddSpell(unit, name, priority);

        Assert.Equal(["b", "d", "c", "a", "e"], unit.Caster!.Spells.Select(s => s.Name));
    }

    [Fact]
    public void APollTriesSpellsInOrderUntilOneCastsAndLeavesTheRestForTheNextPoll()
    {
        var unit = NewCasterUnit(pollInterval: 10 * kStep);
        AddSpell(unit, "low", 0, s => s.Allowed = false);
        AddSpell(unit, "mid", 1);
        AddSpell(unit, "high", 2);

        // The interval is ten steps, yet the first step already polls. The refused spell is passed
        // over, the next one casts, and "high" is not even tested.
        Tick();

        Assert.Equal(["low test @1", "mid test @1", "mid cast @1"], Runs);
    }

    /// <summary>
    /// The first poll comes in step 1 and later ones count from it, so an interval of 5 gives 1, 6
    /// and 11 within twelve steps.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 1, 6, 11 })]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    [InlineData(0, new int[0])]
    public void PollsComeEveryIntervalOfGameTimeAndAnIntervalOfZeroNeverPolls(int intervalSteps, int[] castSteps)
    {
        var unit = NewCasterUnit(pollInterval: intervalSteps * kStep);
        AddSpell(unit, "spell");

        Tick(12);

        Assert.Equal(castSteps.Select(step => $"spell cast @{step}"), Runs.Where(r => r.Contains("cast")));
    }

    [Fact]
    public void ACastOnRequestWorksWithoutPolling()
    {
        var unit = NewCasterUnit(pollInterval: 0f);
        var spell = AddSpell(unit, "spell");
        Tick(3);

        Assert.True(unit.Caster!.CastSpell(spell));

        Assert.Equal(["spell test @3", "spell cast @3"], Runs);
    }

    [Fact]
    public void AFailedTestPaysNothing()
    {
        Charge charge = null!;
        var unit = NewCasterUnit(setup: u => charge = AddCharge(u.SceneObject, 2, 2, 1, 1f));
        // The cost is within the available charge, so the refused test is the only thing that
        // stops the payment.
        var spell = AddSpell(unit, "spell", setup: s => (s.cost, s.Allowed) = (1, false));

        Assert.False(unit.Caster!.CastSpell(spell));

        Assert.Equal(2, charge.charge);
        Assert.Equal(["spell test @0"], Runs);
    }

    [Fact]
    public void ATimedCastStrikesOnThePlayClockAndBlocksPollingUntilCompletion()
    {
        var unit = NewCasterUnit(pollInterval: kStep, withActor: true);
        var player = unit.GetComponentInChildren<RecordingPlayer>()!;
        AddSpell(unit, "spell", setup: s => Timed(s, strikeStep: 3, completedStep: 6));

        // The caster polls before the actor advances in the same step, so a cast begun in step 1
        // strikes in step 3 and completes in step 6. That completion comes after the poll of step
        // 6, so the next test is in step 7 and its strike in step 9.
        Tick(9);

        Assert.Equal(["spell test @1", "spell cast @3", "spell test @7", "spell cast @9"], Runs);
        // The second cast completes only in step 12, so the block must still hold here.
        Assert.True(unit.Actor!.IsBlocking);
        // Speed changes are filtered out; what remains shows the return to idle between the two
        // casts.
        Assert.Equal(["play cast", "play idle loop", "play cast"], player.Calls.Where(c => c.StartsWith("play")));
    }

    [Fact]
    public void AnImmediateCastRunsInsideTheCallEvenWithAnActor()
    {
        var unit = NewCasterUnit(withActor: true);
        var spell = AddSpell(unit, "spell");

        // No step is taken, so both entries carry step 0: having an actor does not delay a spell
        // that has no timing.
        unit.Caster!.CastSpell(spell);

        Assert.Equal(["spell test @0", "spell cast @0"], Runs);
        Assert.False(unit.Actor!.IsBlocking);
    }

    [Fact]
    public void ATimedCastOnAUnitWithoutActorCastsAtOnceInsteadOfPayingForNothing()
    {
        Charge charge = null!;
        var unit = NewCasterUnit(setup: u => charge = AddCharge(u.SceneObject, 1, 1, 1, 1f));
        // With no actor there is no strike to wait for. The charge is spent when the cast is
        // requested, so the spell has to run at once or the cost would be lost.
        var spell = AddSpell(unit, "spell", setup: s => { s.cost = 1; Timed(s, 3, 6); });

        Assert.True(unit.Caster!.CastSpell(spell));

        Assert.Equal(["spell test @0", "spell cast @0"], Runs);
        Assert.Equal(0, charge.charge);
    }

    [Fact]
    public void ACastReplacedBeforeItsStrikeNeverCastsAndStaysPaidFor()
    {
        Charge charge = null!;
        Cooldown cooldown = null!;
        var unit = NewCasterUnit(withActor: true, setup: u =>
        {
            charge = AddCharge(u.SceneObject, 2, 2, 1, 100f);
            cooldown = AddCooldown(u.SceneObject, 100f);
        });
        var spell = AddSpell(unit, "spell", setup: s => { s.cost = 1; Timed(s, 3, 6); });
        unit.Caster!.CastSpell(spell);
        Tick(2);

        // Two steps have passed and the strike is due in the third, so this replaces the request
        // just in time. The payment was taken at the request and is not returned: one of two
        // charges is gone and the cooldown runs.
        unit.Actor!.Play("walk", true);
        Tick(10);

        Assert.Equal(["spell test @0"], Runs);
        Assert.Equal((1, true), (charge.charge, cooldown.CountingDown));
    }

    [Fact]
    public void ARequestDuringABlockingCastReplacesIt()
    {
        var unit = NewCasterUnit(withActor: true);
        var slow = AddSpell(unit, "slow", setup: s => Timed(s, 5, 8));
        var quick = AddSpell(unit, "quick", setup: s => Timed(s, 1, 2));
        unit.Caster!.CastSpell(slow);
        Tick(2);

        // A blocking animation holds back polling but not a direct request. "slow" would have
        // struck in step 5; "quick" starts at step 2 and strikes one step later.
        Assert.True(unit.Caster.CastSpell(quick));
        Tick(10);

        Assert.Equal(["slow test @0", "quick test @2", "quick cast @3"], Runs);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    public void ASpellGoneOrDisabledBeforeItsStrikeIsNotCast(string change)
    {
        var unit = NewCasterUnit(withActor: true);
        var spell = AddSpell(unit, "spell", setup: s => Timed(s, 3, 6));
        unit.Caster!.CastSpell(spell);
        Tick();

        switch (change)
        {
            case "disabled": spell.Enabled = false; break;
            case "deactivated": spell.SceneObject.SetActive(false); break;
            case "destroyed": EngineObject.Destroy(spell.SceneObject); break;
        }
        // The steps run past both the strike and the completion. The animation plays out and lifts
        // its block even though its spell can no longer be cast.
        Tick(10);

        Assert.Equal(["spell test @0"], Runs);
        Assert.False(unit.Actor!.IsBlocking);
    }

    [Fact]
    public void AListChangedDuringTheWalkEndsThatPoll()
    {
        var unit = NewCasterUnit(pollInterval: 2 * kStep);
        AddSpell(unit, "first", 0, s =>
        {
            s.Allowed = false;
            s.DuringTest = () =>
            {
                // The count guard lets the spell be added only in the first poll. Priority 5
                // places it last, so the walk ends because the list changed and not because the
                // order shifted in front of it.
                if (unit.Caster!.Spells.Count == 2) AddSpell(unit, "added", 5, a => a.Allowed = false);
            };
        });
        AddSpell(unit, "second", 1);

        Tick(3);

        // The poll of step 1 stops after "first" without reaching "second". The next poll, in step
        // 3, finds the list stable and walks on until "second" casts.
        Assert.Equal(["first test @1", "first test @3", "second test @3", "second cast @3"], Runs);
    }

    [Fact]
    public void EnablingTheCasterAgainPollsInTheNextStep()
    {
        var unit = NewCasterUnit(pollInterval: 100 * kStep);
        AddSpell(unit, "spell");
        Tick(3);

        // With an interval of 100 steps, a cast in step 4 can only come from the poll time being
        // reset when the caster is enabled.
        unit.Caster!.Enabled = false;
        unit.Caster.Enabled = true;
        Tick();

        // Negative infinity as the last poll time makes any interval count as elapsed, which is
        // why a new caster polls in its first step.
        Assert.Equal(float.NegativeInfinity, NewCasterUnit().Caster!.LastPollTime);
        Assert.Equal(["spell cast @1", "spell cast @4"], Runs.Where(r => r.Contains("cast")));
    }

    [Fact]
    public void ABlockingAnimationOfAnotherRequesterStopsPolling()
    {
        var unit = NewCasterUnit(pollInterval: kStep, withActor: true);
        AddSpell(unit, "spell");
        unit.Actor!.BlockingPlay(new AnimationParam { action = "stun", strikePoint = 0f, completedPoint = 4 * kStep }, null, null);
        // A callback-less request never completes; the block is lifted by hand after a few steps.
        Tick(3);
        unit.Actor.Cancel();
        Tick();

        Assert.Equal(["spell test @4", "spell cast @4"], Runs);
    }

    [Fact]
    public void TheAnimationCallbackTakesOnlySpells()
    {
        var unit = NewCasterUnit();

        // The callback argument is untyped, so a wrong one is refused with an exception whose
        // message names the argument's type.
        var e = Assert.Throws<ArgumentException>(() => unit.Caster!.OnAnimationEvent(unit, AnimationEventType.STRIKE));

        Assert.Contains("caster", e.Message);
        Assert.Contains("DummyUnit", e.Message);
    }

    [Fact]
    public void ACasterWithoutAUnitLogsTheMissingComponent()
    {
        var obj = new SceneObject("no unit");
        // The object is active, so the check runs while the component is being added and no step
        // is needed.
        obj.AddComponent<Caster>();

        Assert.Contains(Errors, e => e.Message == "missing component: Unit");
    }

    [Fact]
    public void DeathDropsAPendingCastAndStopsPollingUntilTheRevival()
    {
        var obj = new SceneObject("regular");
        // The object stays inactive while it is put together, so the stats, perish time and poll
        // interval are set before the components are enabled.
        obj.SetActive(false);
        var unit = obj.AddComponent<RegularUnit>();
        (unit.maxLife.baseValue, unit.castSpeed.baseValue, unit.playSpeed.baseValue) = (100f, 1f, 1f);
        // It lies dead for a while instead of perishing in the next step.
        obj.AddComponent<Health>().perishTime = 10f;
        obj.AddComponent<Actor>();
        obj.AddComponent<Caster>().pollInterval = kStep;
        obj.SetActive(true);
        AddSpell(unit, "spell", setup: s => Timed(s, 3, 6));
        Tick();

        // The cast requested in step 1 would strike in step 3, so dying now has to drop it as well
        // as switch the caster off.
        unit.Health!.Life = 0f;
        Tick(10);
        bool casterOnWhileDead = unit.Caster!.Enabled;
        unit.Health.Revive();
        Tick();

        Assert.False(casterOnWhileDead);
        // Ten steps dead produce no entry. The revival lets the caster poll in step 12, and that
        // cast's strike would fall after the end of the test.
        Assert.Equal(["spell test @1", "spell test @12"], Runs);
    }
}
