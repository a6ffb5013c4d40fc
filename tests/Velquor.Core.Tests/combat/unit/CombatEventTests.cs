/*
 * Checks the order, removal and re-entrancy rules of an event whose receivers may change while it
 * is being raised. Receivers append a letter and the raised value to calls, so a single list shows
 * who ran, in which order and for which raise.
 */
using Velquor.Combat;

namespace Velquor.Core.Tests.Combat;

public class CombatEventTests
{
    readonly List<string> calls = new();
    readonly CombatEvent<Action<int>> changed = new();

    void A(int value) => calls.Add($"A{value}");

    void B(int value) => calls.Add($"B{value}");

    /// <summary>
    /// Receivers can be null when nobody is subscribed, hence the conditional call.
    /// </summary>
    void Raise(int value) => changed.Receivers?.Invoke(value);

    [Fact]
    public void RaisingCallsReceiversInSubscriptionOrderAndTwiceWhenSubscribedTwice()
    {
        changed.Add(B);
        changed.Add(A);
        changed.Add(B);

        Raise(1);

        Assert.Equal(["B1", "A1", "B1"], calls);
    }

    [Fact]
    public void RemovingTakesOffTheMostRecentSubscription()
    {
        changed.Add(A);
        changed.Add(B);
        changed.Add(A);

        changed.Remove(A);
        Raise(1);

        // Taking off the first A instead would have left B1 before A1.
        Assert.Equal(["A1", "B1"], calls);
    }

    [Fact]
    public void RemovingAReceiverThatIsNotSubscribedAndRaisingWithoutReceiversDoNothing()
    {
        changed.Remove(A);
        Raise(1);
        changed.Add(B);
        changed.Remove(A);
        Raise(2);

        Assert.Equal(["B2"], calls);
    }

    /// <summary>
    /// B still runs in the raise that removes it, and A waits for the next one, because a raise
    /// keeps the receivers it started with.
    /// </summary>
    [Fact]
    public void ChangesDuringARaiseCountFromTheNextRaise()
    {
        void RemoveBAndAddA(int value)
        {
            calls.Add($"R{value}");
            changed.Remove(RemoveBAndAddA);
            changed.Remove(B);
            changed.Add(A);
        }
        changed.Add(RemoveBAndAddA);
        changed.Add(B);

        Raise(1);
        Raise(2);

        Assert.Equal(["R1", "B1", "A2"], calls);
    }

    /// <summary>
    /// Raise 1 calls Outer, which raises 2 before B has seen 1. B is removed inside raise 2, yet
    /// still gets 2 and then 1; only raise 3 goes without it.
    /// </summary>
    [Fact]
    public void ARemovalDuringANestedRaiseLeavesBothRaisesTheReceiversTheyBeganWith()
    {
        void Outer(int value)
        {
            calls.Add($"O{value}");
            if (value == 1) Raise(2);
            if (value == 2) changed.Remove(B);
        }
        changed.Add(Outer);
        changed.Add(B);

        Raise(1);
        Raise(3);

        Assert.Equal(["O1", "O2", "B2", "B1", "O3"], calls);
    }

    [Fact]
    public void SubscribingUnsubscribingAndRaisingAllocateNothingOnceTheListHasGrownEvenAfterAReceiverThrew()
    {
        int total = 0;
        // Delegates are kept in locals because converting a method group such as A on every call
        // would allocate and spoil the measurement.
        Action<int> add = value => total += value;
        Action<int> twice = value => total += 2 * value;
        Action<int> fail = _ => throw new InvalidOperationException("broken receiver");
        changed.Add(fail);
        // The throw cuts a raise short; the event must work normally afterwards and still allocate
        // nothing.
        Assert.Throws<InvalidOperationException>(() => Raise(1));
        changed.Remove(fail);
        changed.Add(add);
        changed.Add(twice);
        changed.Remove(twice);
        changed.Remove(add);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            changed.Add(add);
            changed.Add(twice);
            changed.Add(add);
            Raise(1);
            changed.Remove(add);
            changed.Remove(twice);
            changed.Remove(add);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each round adds 1 + 2 + 1 = 4, which proves that all three subscriptions ran.
        Assert.Equal(400, total);
        Assert.Equal(0, allocated);
    }
}
