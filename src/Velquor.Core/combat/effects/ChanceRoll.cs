using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>The pick of the chance composites: one roll of 1 to 100 against the weights read as percentages.</summary>
internal static class ChanceRoll
{
    /// <summary>
    /// Draws the roll (always, also for an empty list) and returns the effect of the entry whose band of the
    /// running sum holds it, or null when none does.
    /// </summary>
    public static TEffect? Pick<TEffect>(IReadOnlyList<WeightedEntry<TEffect>?> entries) where TEffect : Effect
    {
        int roll = Rng.Range(0, 100) + 1;
        int sum = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry is null) continue;
            int weight = entry.weight;
            if (sum < roll && roll <= sum + weight) return entry.effect;
            sum += weight;
        }
        return null;
    }
}
