namespace Velquor.Combat.Effects;

/// <summary>An entry of a chance list, whose weight is its share of the percent roll.</summary>
internal interface IWeightedEntry
{
    int Weight { get; }
}
