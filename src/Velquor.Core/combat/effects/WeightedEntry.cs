namespace Velquor.Combat.Effects;

/// <summary>An entry of a chance list: its weight, its share of the percent roll, and the effect it runs.</summary>
/// <typeparam name="TEffect">The effect family of the list.</typeparam>
public abstract class WeightedEntry<TEffect> where TEffect : Effect
{
    public int weight;
    public TEffect? effect;
}
