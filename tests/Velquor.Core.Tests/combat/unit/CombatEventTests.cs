using Velquor.Combat;

namespace Velquor.Core.Tests.Combat;

public class CombatEventTests
{
    readonly List<string> calls = new();
    readonly CombatEvent<Action<int>> changed = new();

    void A(int value) => calls.Add($"A{value}");

    void B(int value) => calls.Add($"B{value}");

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
}
