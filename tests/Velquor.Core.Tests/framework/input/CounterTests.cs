/*
 * Checks that Counter raises ChangedEvent with the new value only when Count really changes, and
 * calls subscribers in the order they were added.
 */
namespace Velquor.Core.Tests.framework.input;

public class CounterTests
{
    [Fact]
    public void Only_a_changed_count_is_raised_in_subscription_order()
    {
        var counter = new Counter();
        var seen = new List<string>();
        counter.ChangedEvent += v => seen.Add($"a{v}");
        counter.ChangedEvent += v => seen.Add($"b{v}");

        counter.Count = 5;
        counter.Count = 5;
        // A fall to the lowest long is a change like any other; the count need not rise.
        counter.Count = long.MinValue;

        Assert.Equal(["a5", "b5", $"a{long.MinValue}", $"b{long.MinValue}"], seen);
        Assert.Equal(long.MinValue, counter.Count);
    }

    [Fact]
    public void A_fresh_counter_is_zero_and_setting_zero_raises_nothing()
    {
        var counter = new Counter();
        int raised = 0;
        counter.ChangedEvent += _ => raised++;

        // Equal to the starting value, so it is no change.
        counter.Count = 0;

        Assert.Equal((0L, 0), (counter.Count, raised));
    }
}
