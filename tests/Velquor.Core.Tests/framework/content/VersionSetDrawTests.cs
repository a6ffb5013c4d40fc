/*
 * Pins down the weighted draw of a VersionSet. GetVersion takes one number from the generator
 * passed to it and picks the first version whose running sum of weights reaches the roll, or 0.0
 * when no sum does. The tests parse a set from text and call Draw with a fixed number to probe the
 * borders between weights, with a seeded Random for repeatable results, or many times over to
 * compare shares.
 */
namespace Velquor.Core.Tests;

public class VersionSetDrawTests
{
    /// <summary>
    /// The result of Parse is not asserted because some cases here use text that fails to parse and
    /// then draw from what is left.
    /// </summary>
    static VersionSet Parsed(string text)
    {
        var set = new VersionSet();
        set.Parse(text);
        return set;
    }

    /// <summary>
    /// The generator takes an inclusive lower and an exclusive upper bound, the same contract as
    /// Random.Next, which can therefore be passed directly.
    /// </summary>
    static (int Major, int Minor) Draw(VersionSet set, Func<int, int, int> randomRange)
    {
        set.GetVersion(randomRange, out int major, out int minor);
        return (major, minor);
    }

    static (int Major, int Minor) DrawWithValue(VersionSet set, int drawn) => Draw(set, (_, _) => drawn);

    /// <summary>
    /// The seeded tests below depend on this: a second request or other bounds would change which
    /// version a seed gives.
    /// </summary>
    [Fact]
    public void TheDrawAsksTheGeneratorOnceForAnIntegerFrom0To99()
    {
        var asked = new List<(int, int)>();
        Draw(Parsed("1\n137.1\t100\n"), (min, max) =>
        {
            asked.Add((min, max));
            return min;
        });

        Assert.Equal([(0, 100)], asked);
    }

    // The generator gives 0 to 99 and the roll is that plus 1, so "drawn" 29 is roll 30.
    [Theory]
    [InlineData(0, 137, 1)]
    [InlineData(29, 137, 1)]
    [InlineData(30, 137, 2)]
    [InlineData(59, 137, 2)]
    [InlineData(60, 0, 0)]
    [InlineData(99, 0, 0)]
    public void WeightsBelow100InTotalCanMiss(int drawn, int major, int minor)
    {
        // The running sums are 30 and 60. Drawn 30 is roll 31, which passes the first sum and
        // falls to 137.2; drawn 60 is roll 61, beyond both, so the result is 0.0.
        VersionSet set = Parsed("1\n137.1\t30\n137.2\t30\n");

        Assert.Equal((major, minor), DrawWithValue(set, drawn));
    }

    [Fact]
    public void AWeightOfZeroIsNeverChosen()
    {
        VersionSet set = Parsed("1\n137.1\t0\n137.2\t100\n");

        // The smallest roll is 1, which a running sum of 0 can't reach, so the whole range of
        // draws goes to 137.2.
        for (int drawn = 0; drawn < 100; drawn++)
        {
            Assert.Equal((137, 2), DrawWithValue(set, drawn));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("1\n")]
    public void ASetWithoutVersionsGivesZeroZero(string text)
    {
        // Empty text leaves the version list null, while "1\n" leaves it empty; both must count as
        // a miss.
        Assert.Equal((0, 0), DrawWithValue(Parsed(text), 0));
        Assert.Equal((0, 0), DrawWithValue(new VersionSet(), 0));
    }

    [Fact]
    public void NegativeWeightsFromAServerCannotWrapIntoAChoice()
    {
        // With a 32-bit running sum, -2147483648 then -1 would wrap to +2147483647 and choose 137.2.
        VersionSet set = Parsed("1\n137.1\t-2147483648\n137.2\t-1\n137.3\t2147483647\n");

        // In wider arithmetic the sums are -2147483648, -2147483649 and -2, and none of them
        // reaches roll 51.
        Assert.Equal((0, 0), DrawWithValue(set, 50));
    }

    // Expected rolls of System.Random(seed).Next(0, 100), first draw: 1 -> 24, 2 -> 77, 3 -> 29, 7 -> 38, 42 -> 66.
    [Theory]
    [InlineData(1, 137, 10)]
    [InlineData(2, 137, 12)]
    [InlineData(3, 137, 10)]
    [InlineData(7, 137, 11)]
    [InlineData(42, 137, 12)]
    public void ASeededRunGivesTheExpectedVersion(int seed, int major, int minor)
    {
        // The sums are 30, 60 and 100, so rolls 24 and 29 give 137.10, roll 38 gives 137.11, and
        // rolls 66 and 77 give 137.12.
        VersionSet set = Parsed("5\n137.10\t30\n137.11\t30\n137.12\t40\n");

        Assert.Equal((major, minor), Draw(set, new Random(seed).Next));
    }

    [Theory]
    [InlineData(7, 137, 11)]
    [InlineData(42, 0, 0)]
    public void ASeededRunCanMissWhenWeightsAreShort(int seed, int major, int minor)
    {
        // The sums stop at 60: roll 38 still lands on 137.11, but roll 66 is a miss.
        VersionSet set = Parsed("5\n137.10\t30\n137.11\t30\n");

        Assert.Equal((major, minor), Draw(set, new Random(seed).Next));
    }

    [Fact]
    public void TheDistributionOverManyDrawsMatchesTheWeights()
    {
        const int draws = 100_000;
        VersionSet set = Parsed("1\n137.1\t10\n137.2\t20\n137.3\t30\n");
        // One seeded generator serves the whole loop, so the counts are the same on every run.
        var random = new Random(12345);
        var counts = new Dictionary<(int, int), int>();

        for (int i = 0; i < draws; i++)
        {
            (int, int) version = Draw(set, random.Next);
            counts[version] = counts.GetValueOrDefault(version) + 1;
        }

        // One standard deviation of a share near 0.4 over 100,000 draws is about 0.0015.
        Assert.Equal(4, counts.Count);
        // The last argument is a tolerance of more than six standard deviations. The fourth
        // outcome is the miss, with the 40 left over from 100 - 60.
        Assert.Equal(0.10, counts[(137, 1)] / (double)draws, 0.01);
        Assert.Equal(0.20, counts[(137, 2)] / (double)draws, 0.01);
        Assert.Equal(0.30, counts[(137, 3)] / (double)draws, 0.01);
        Assert.Equal(0.40, counts[(0, 0)] / (double)draws, 0.01);
    }

    /// <summary>
    /// The set has no versions, yet the call throws, so a missing generator is not hidden by an
    /// early 0.0.
    /// </summary>
    [Fact]
    public void TheDrawNeedsAGenerator()
    {
        Assert.Throws<ArgumentNullException>(() => new VersionSet().GetVersion(null!, out _, out _));
    }
}
