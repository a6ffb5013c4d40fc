using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>The pick of the chance composites: one roll of 1 to 100 against the weights read as percentages.</summary>
internal static class ChanceRoll
{
    /// <summary>
    /// Draws the roll (always, also for an empty list) and returns the index of the entry whose band of the
    /// running sum holds it, or -1 when none does.
    /// </summary>
    public static int Pick<T>(List<T> entries) where T : class, IWeightedEntry
    {
        int roll = Rng.Range(0, 100) + 1;
        int sum = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry is null) continue;
            int weight = entry.Weight;
            if (sum < roll && roll <= sum + weight) return i;
            sum += weight;
        }
        return -1;
    }
}
