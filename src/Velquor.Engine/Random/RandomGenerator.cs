namespace Velquor.Engine;

/// <summary>
/// The engine's one seedable generator (xorshift128). Every random draw of the game goes through one
/// instance, so the order of draws is part of behaviour: the same seed and the same calls give the same values.
/// </summary>
public sealed class RandomGenerator
{
    uint x, y, z, w;
    int seed;

    public RandomGenerator(int seed = 0) => Seed = seed;

    /// <summary>The last seed set; setting it restarts the sequence.</summary>
    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            // Spread the seed over the four state words with the multiplier of Knuth's linear generator.
            x = (uint)value;
            y = x * 1812433253u + 1u;
            z = y * 1812433253u + 1u;
            w = z * 1812433253u + 1u;
        }
    }

    public uint NextUInt()
    {
        uint t = x ^ (x << 11);
        x = y;
        y = z;
        z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w;
    }

    /// <summary>A float from 0 to 1, both ends included.</summary>
    public float Value => (NextUInt() & 0x7FFFFFu) / 8388607f;

    /// <summary>An int from <paramref name="min"/> up to but not including <paramref name="max"/>; <paramref name="min"/> when they are equal.
    /// With max below min the range runs downward, from min down to max + 1.</summary>
    public int Range(int min, int max)
    {
        if (min == max) return min;
        if (max < min) return min - (int)(NextUInt() % (uint)(min - max));
        return min + (int)(NextUInt() % (uint)(max - min));
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;
}
