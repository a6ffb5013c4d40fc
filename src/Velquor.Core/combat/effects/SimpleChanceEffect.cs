namespace Velquor.Combat.Effects;

/// <summary>Runs at most one of its effects, picked by a roll of 1 to 100 against their weights in percent.</summary>
public class SimpleChanceEffect : SimpleEffect
{
    public List<WeightedEffect> effects = new();

    protected override void Create(Unit? source) => Create(ChanceRoll.Pick(effects), source);

    /// <summary>An entry of the list: its weight in percent and its effect.</summary>
    public sealed class WeightedEffect : WeightedEntry<SimpleEffect>;
}
