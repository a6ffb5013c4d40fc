/*
 * Checks the limits, repeatability and spread of RandomGenerator, and the range and smoothness of
 * PerlinNoise. Each generator has a fixed seed, so the statistical checks see the same draws on
 * every run.
 */
namespace Velquor.Engine.Tests.Random;

public class RandomGeneratorTests
{
    [Fact]
    public void Same_seed_replays_the_same_draws_in_order()
    {
        var a = new RandomGenerator(42);
        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        // Assigning the seed restarts the sequence, even when the value is the one already set.
        a.Seed = 42;
        var again = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, again);
        // Seed gives back the value assigned, unaffected by the twenty draws since.
        Assert.Equal(42, a.Seed);
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => new RandomGenerator(43).Range(0, 1000)));
    }

    [Fact]
    public void Int_range_excludes_max_and_reaches_every_value()
    {
        var random = new RandomGenerator(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 10_000; i++) seen.Add(random.Range(-3, 4));
        // The seven values are -3 to 3; 4 is excluded.
        Assert.Equal(Enumerable.Range(-3, 7).ToHashSet(), seen);
        // An empty range returns its bound.
        Assert.Equal(5, random.Range(5, 5));
    }

    [Fact]
    public void Float_draws_stay_within_both_included_ends_and_spread_evenly()
    {
        var random = new RandomGenerator(7);
        var values = Enumerable.Range(0, 100_000).Select(_ => random.Value).ToArray();
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.InRange(values.Average(), 0.49, 0.51);
        Assert.All(Enumerable.Range(0, 1000).Select(_ => random.Range(2f, 3f)), v => Assert.InRange(v, 2f, 3f));
    }

    [Fact]
    public void Perlin_noise_stays_in_unit_range_and_is_smooth()
    {
        for (float x = -5; x < 5; x += 0.37f)
            for (float y = -5; y < 5; y += 0.41f)
            {
                float v = PerlinNoise.Sample(x, y);
                Assert.InRange(v, 0f, 1f);
                // A step of 0.001 may change the noise by less than 0.01, which rules out jumps
                // between cells.
                Assert.True(MathF.Abs(v - PerlinNoise.Sample(x + 0.001f, y)) < 0.01f);
            }
        // Gradient noise is zero at whole-number points, which lands on the middle of the unit
        // range.
        Assert.Equal(0.5f, PerlinNoise.Sample(3, 4), 5);
    }
}
