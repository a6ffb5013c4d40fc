namespace Velquor.Combat.Effects;

/// <summary>Runs at most one of its effects, picked by a roll of 1 to 100 against their weights in percent.</summary>
public class UnitChanceEffect : UnitEffect
{
    public List<WeightedEffect> effects = new();

    protected override void Create(Unit? source, Unit target) => Create(ChanceRoll.Pick(effects), source, target);

    /// <summary>An entry of the list: its weight in percent and its effect.</summary>
    public sealed class WeightedEffect : WeightedEntry<UnitEffect>;
}
