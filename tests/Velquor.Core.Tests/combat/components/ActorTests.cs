/*
 * Drives an actor through simulated steps and checks when its strike and completion callbacks fire
 * and which calls reach the player below it. The constructor builds one unit with an actor and a
 * recording player, takes a warm-up step and empties the player's log. Tests then advance through
 * Steps, which raises the counter before stepping, so a callback raised inside a step is logged
 * with that step's number. Listener writes to the shared heard list, and the expected strings pin
 * both order and timing.
 */
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class ActorTests : CombatTest
{
    readonly List<string> heard = new();
    readonly DummyUnit unit;
    readonly Actor actor;
    readonly RecordingPlayer player;
    int steps;

    public ActorTests()
    {
        unit = NewUnit(withHealth: false, setup: u =>
        {
            u.playSpeed.baseValue = 1f;
            u.SceneObject.AddComponent<Actor>();
            // The player sits on a child that carries the model name and is parented during setup,
            // so it is already in place when the actor takes its first step.
            var model = new SceneObject(Actor.kModelName);
            model.Transform.SetParent(u.Transform);
            model.AddComponent<RecordingPlayer>();
        });
        actor = unit.Actor!;
        player = unit.GetComponentInChildren<RecordingPlayer>()!;
        // This goes through Step and not Steps, so the counter is still 0 when a test begins; the
        // calls the player received up to here are cleared.
        Step();
        player.Calls.Clear();
    }

    void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            steps++;
            Step();
        }
    }

    /// <summary>
    /// A null argument formats as nothing, which is why expected strings for such requests have two
    /// spaces before the @.
    /// </summary>
    Actor.AnimationCallback Listener(string name) => (arg, type) => heard.Add($"{name} {type} {arg} @{steps}");

    static AnimationParam Timed(string action, float strike, float completed) => new() { action = action, strikePoint = strike, completedPoint = completed };

    [Fact]
    public void StrikeAndCompletionFollowThePlayClockAsThePlaySpeedChanges()
    {
        actor.Play(Timed("cast", 0.09f, 0.25f), Listener("cast"), "spell");

        // The expected steps fit a step of 0.02 seconds. Two steps at speed 1 bring the clock to
        // 0.04, then each adds 0.04: step 4 reaches 0.12 and passes the strike at 0.09, step 8
        // reaches 0.28 and passes the completion at 0.25.
        Steps(2);
        unit.playSpeed.BaseValue = 2f;
        Steps(8);

        Assert.Equal(["cast STRIKE spell @4", "cast COMPLETED spell @8"], heard);
        Assert.Equal(["play cast", "speed 2"], player.Calls);
    }

    /// <summary>
    /// In the first row the completion point lies before the strike, yet it is reported one step
    /// after it, as the two events never share a step. With both points at 0 they come in steps 1
    /// and 2.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.01f, 3, 4)]
    [InlineData(0f, 0f, 1, 2)]
    [InlineData(0.05f, 0.05f, 3, 4)]
    public void StrikeComesFirstAndCompletionNoEarlierThanTheNextStep(float strike, float completed, int strikeStep, int completedStep)
    {
        actor.Play(Timed("attack", strike, completed), Listener("a"), null);

        Steps(6);

        Assert.Equal([$"a STRIKE  @{strikeStep}", $"a COMPLETED  @{completedStep}"], heard);
    }

    [Fact]
    public void ARequestReplacedBeforeItsStrikeHearsNothingAndTheNewClockStartsAtZero()
    {
        actor.Play(Timed("first", 0.05f, 0.2f), Listener("first"), null);
        Steps(2);

        // The first request is two steps old and its strike is due in step 3. The second counts
        // from zero, so its strike comes three steps later, in step 5, and its completion at 0.07
        // in step 6.
        actor.Play(Timed("second", 0.05f, 0.07f), Listener("second"), null);
        Steps(10);

        Assert.Equal(["second STRIKE  @5", "second COMPLETED  @6"], heard);
    }

    [Fact]
    public void OnlyTheLastRequestOfAFrameReachesThePlayer()
    {
        actor.Play("walk", true);
        actor.Play("attack", false);
        Step();
        // The second step shows that the request is handed over once and not repeated.
        Step();

        Assert.Equal(["play attack"], player.Calls);
    }

    [Fact]
    public void WithoutAPlayerRequestsAreDroppedButTheirTimingRuns()
    {
        // This unit has no model child, so the actor finds no player while its clock must still
        // run.
        var bare = NewUnit("bare", withHealth: false, setup: u =>
        {
            u.playSpeed.baseValue = 1f;
            u.SceneObject.AddComponent<Actor>();
        });
        bare.Actor!.Play(Timed("cast", 0f, 0f), Listener("bare"), null);

        Steps(2);

        Assert.Equal(["bare STRIKE  @1", "bare COMPLETED  @2"], heard);
    }

    [Fact]
    public void BlockingLastsUntilCompletionOrTheNextPlayOrCancel()
    {
        // Step 1 raises the strike only; the completion at 0.03 is reached in step 2, and that is
        // what lifts the block.
        actor.BlockingPlay(Timed("cast", 0f, 0.03f), Listener("cast"), null);
        Assert.True(actor.IsBlocking);
        Steps(1);
        Assert.True(actor.IsBlocking);
        Steps(1);
        Assert.False(actor.IsBlocking);

        actor.BlockingPlay(Timed("cast", 0f, 1f), Listener("again"), null);
        actor.Play("idle", true);
        Assert.False(actor.IsBlocking);

        actor.BlockingPlay(Timed("cast", 0f, 1f), Listener("cancelled"), null);
        actor.Cancel();
        // Both dropped requests had their strike at 0, so a surviving one would be heard in the
        // first of these steps.
        Steps(3);
        Assert.False(actor.IsBlocking);
        Assert.DoesNotContain(heard, h => h.StartsWith("again") || h.StartsWith("cancelled"));
    }

    [Fact]
    public void EnablingDropsThePendingRequestAndItsBlock()
    {
        actor.BlockingPlay(Timed("cast", 0.1f, 0.2f), Listener("cast"), null);

        actor.Enabled = false;
        actor.Enabled = true;
        // Twenty steps run well past the completion point at 0.2, so silence means the request was
        // dropped and not merely late. The record of the current animation outlives it.
        Steps(20);

        Assert.False(actor.IsBlocking);
        Assert.Empty(heard);
        Assert.Equal("cast", actor.GetCurrentAnimation()!.action);
    }

    // A caster that chains casts makes its next request from inside the callback; that request must run in full.
    [Fact]
    public void ARequestMadeByACallbackKeepsItsOwnStrikeAndCompletion()
    {
        var next = Timed("second", 0f, 0f);
        actor.Play(Timed("first", 0f, 0f), (arg, type) =>
        {
            heard.Add($"first {type} @{steps}");
            // The new request is made while the old one is still being completed. An actor that
            // cleared its callback or block after this call returned would wipe out the second
            // request.
            if (type == AnimationEventType.COMPLETED) actor.BlockingPlay(next, Listener("second"), null);
        }, null);
        var strikeChain = Timed("third", 0f, 0f);

        Steps(4);
        actor.Play(Timed("struck", 0f, 0f), (arg, type) =>
        {
            heard.Add($"struck {type} @{steps}");
            // Replacing a request from its own strike also cancels its completion, so "struck
            // COMPLETED" is missing from the expected list.
            if (type == AnimationEventType.STRIKE) actor.Play(strikeChain, Listener("third"), null);
        }, null);
        Steps(3);

        Assert.Equal(
        [
            "first STRIKE @1", "first COMPLETED @2", "second STRIKE  @3", "second COMPLETED  @4",
            "struck STRIKE @5", "third STRIKE  @6", "third COMPLETED  @7",
        ], heard);
        Assert.False(actor.IsBlocking);
    }

    [Fact]
    public void PlayWithoutAParameterRecordIsRefused()
    {
        Assert.Throws<ArgumentNullException>(() => actor.Play(null!, null, null));
    }

    [Fact]
    public void APlainRequestMadeAgainAllocatesNothing()
    {
        actor.Play("idle", true);
        var first = actor.GetCurrentAnimation();
        // Playing another action in between shows that the idle record is kept per action and
        // found again, not just left over from the previous request. It also gets first-time
        // allocations out of the way before measuring.
        actor.Play("walk", true);
        actor.Play("idle", true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) actor.Play("idle", true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(first, actor.GetCurrentAnimation());
        // Asking for the same action with another loop flag must still take effect despite the
        // reuse.
        actor.Play("idle", false);
        Assert.False(actor.GetCurrentAnimation()!.isLooping);
    }
}
