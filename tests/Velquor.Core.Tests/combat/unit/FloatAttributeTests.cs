/*
 * Checks a stat whose actual value is base * scale + delta, clamped to its bounds. Modifiers are
 * stats themselves: applying one adds its base and delta and multiplies the scale, and removing it
 * undoes that in any order, even for a scale of 0. Tests compare the stored parts with the actual
 * value and record what the change event reports.
 */
using Velquor.Combat;

namespace Velquor.Core.Tests.Combat;

public class FloatAttributeTests
{
    /// <summary>
    /// The defaults make a neutral modifier: adding 0 and multiplying by 1 changes nothing.
    /// </summary>
    static FloatAttribute Stat(float baseValue, float delta = 0f, float scale = 1f) => new() { baseValue = baseValue, delta = delta, scale = scale };

    /// <summary>
    /// Returns a live list that grows with each later change, so it has to be taken before the
    /// writes under test.
    /// </summary>
    static List<float> Changes(FloatAttribute stat)
    {
        var changes = new List<float>();
        stat.ChangedEvent.Add(changes.Add);
        return changes;
    }

    [Fact]
    public void ApplyingAddsAndMultipliesAndRemovingRestores()
    {
        var stat = Stat(100f);
        var changes = Changes(stat);
        var modifier = Stat(10f, 5f, 2f);

        stat.Apply(modifier);
        // (100 + 10) * 2 + (0 + 5) = 225.
        Assert.Equal((110f, 5f, 2f, 225f), (stat.BaseValue, stat.Delta, stat.Scale, stat.ActualValue));

        stat.Remove(modifier);
        Assert.Equal((100f, 0f, 1f, 100f), (stat.BaseValue, stat.Delta, stat.Scale, stat.ActualValue));
        Assert.Equal([225f, 100f], changes);
    }

    public static TheoryData<int[]> RemovalOrders()
    {
        var orders = new TheoryData<int[]>();
        foreach (var order in new[] { new[] { 0, 1, 2 }, [0, 2, 1], [1, 0, 2], [1, 2, 0], [2, 0, 1], [2, 1, 0] }) orders.Add(order);
        return orders;
    }

    // Integers and powers of two keep the arithmetic exact, so any removal order must land on the start.
    [Theory]
    [MemberData(nameof(RemovalOrders))]
    public void ModifiersComeOffInAnyOrder(int[] removalOrder)
    {
        var stat = Stat(40f, 3f, 1f);
        FloatAttribute[] modifiers = [Stat(10f, 5f, 2f), Stat(-6f, 1f, 0.5f), Stat(7f, -2f, 4f)];
        foreach (var modifier in modifiers) stat.Apply(modifier);
        // Base 40 + 10 - 6 + 7 = 51, delta 3 + 5 + 1 - 2 = 7, scale 2 * 0.5 * 4 = 4.
        Assert.Equal((51f, 7f, 4f), (stat.BaseValue, stat.Delta, stat.Scale));
        Assert.Equal(51f * 4f + 7f, stat.ActualValue);

        foreach (int i in removalOrder) stat.Remove(modifiers[i]);

        Assert.Equal((40f, 3f, 1f, 43f), (stat.BaseValue, stat.Delta, stat.Scale, stat.ActualValue));
    }

    /// <summary>
    /// Dividing the scale by a removed 0 would give NaN, so zero factors must come off another way,
    /// without losing the factor 2 applied between them.
    /// </summary>
    [Theory]
    [MemberData(nameof(RemovalOrders))]
    public void ZeroScaleModifiersComeOffWithoutLeavingTheStatBroken(int[] removalOrder)
    {
        var stat = Stat(50f, 4f);
        FloatAttribute[] modifiers = [Stat(0f, 0f, 0f), Stat(0f, 0f, 2f), Stat(0f, 0f, 0f)];
        foreach (var modifier in modifiers) stat.Apply(modifier);
        Assert.Equal((0f, 4f), (stat.Scale, stat.ActualValue));

        var left = new List<int> { 0, 1, 2 };
        foreach (int i in removalOrder)
        {
            stat.Remove(modifiers[i]);
            // On a list of int, Remove takes the value i, not the index.
            left.Remove(i);
            bool stillZeroed = left.Contains(0) || left.Contains(2);
            // The scale stays 0 until both zero modifiers are gone. In the order 0, 2, 1 it reads
            // 0, then 2, then 1.
            float expectedScale = stillZeroed ? 0f : left.Contains(1) ? 2f : 1f;
            Assert.Equal(expectedScale, stat.Scale);
            Assert.True(float.IsFinite(stat.ActualValue));
        }
        Assert.Equal(54f, stat.ActualValue);
    }

    /// <summary>
    /// With no zero factor applied there is nothing to take off, so the scale stays 3.
    /// </summary>
    [Fact]
    public void RemovingAZeroScaleThatWasNeverAppliedLeavesTheScale()
    {
        var stat = Stat(10f, 0f, 3f);

        stat.Remove(Stat(0f, 0f, 0f));

        Assert.Equal((3f, 30f), (stat.Scale, stat.ActualValue));
    }

    /// <summary>
    /// A direct write sets the whole scale: the result is 10 * 2 and no longer 0, although the zero
    /// modifier was not removed.
    /// </summary>
    [Fact]
    public void WritingTheScaleReplacesAppliedZeroFactors()
    {
        var stat = Stat(10f);
        stat.Apply(Stat(0f, 0f, 0f));

        stat.Scale = 2f;

        Assert.Equal(20f, stat.ActualValue);
    }

    /// <summary>
    /// The first three come to -10, -5 and -10 before the floor; the last is 3 * 2 + 1 = 7.
    /// </summary>
    [Theory]
    [InlineData(10f, -20f, 1f, 0f)]
    [InlineData(-5f, 0f, 1f, 0f)]
    [InlineData(10f, 0f, -1f, 0f)]
    [InlineData(3f, 1f, 2f, 7f)]
    public void DefaultBoundsFloorAtZero(float baseValue, float delta, float scale, float expected)
    {
        Assert.Equal(expected, Stat(baseValue, delta, scale).ActualValue);
    }

    [Fact]
    public void BoundsClampBothWays()
    {
        var stat = Stat(50f);
        stat.bounds = new(10f, 30f);
        Assert.Equal(30f, stat.ActualValue);

        stat.BaseValue = 5f;
        Assert.Equal(10f, stat.ActualValue);
    }

    /// <summary>
    /// Unlike direct writes, applying and removing report the value even for a neutral modifier.
    /// </summary>
    [Fact]
    public void ApplyAndRemoveRaiseEvenWhenNothingChanges()
    {
        var stat = Stat(20f);
        var changes = Changes(stat);

        stat.Apply(Stat(0f));
        stat.Remove(Stat(0f));

        Assert.Equal([20f, 20f], changes);
    }

    [Fact]
    public void WritesRaiseOnlyWhenTheStoredFieldChanges()
    {
        var stat = Stat(20f, -30f);
        var changes = Changes(stat);

        stat.BaseValue = 20f;
        stat.Delta = -30f;
        stat.Scale = 1f;
        Assert.Empty(changes);

        // The actual value stays clamped at 0, but the stored delta changed.
        stat.Delta = -25f;
        stat.BaseValue = 21f;
        stat.Scale = 0.5f;
        // Unclamped, the three writes give -5, -4 and -14.5, so each reports the floor of 0.
        Assert.Equal([0f, 0f, 0f], changes);
    }
}
