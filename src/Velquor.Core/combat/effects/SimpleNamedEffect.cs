namespace Velquor.Combat.Effects;

/// <summary>
/// Runs the effect that the SOURCE unit's named-effect table holds under <see cref="effectName"/> when it is
/// a source effect; nothing without a source, when the name is missing or for another kind.
/// </summary>
public class SimpleNamedEffect : SimpleEffect
{
    public string? effectName;

    protected override void Create(Unit? source)
    {
        if (source is null || effectName is null) return;
        if (source.Effects.TryGetValue(effectName, out var found)) SimpleEffect.Create(found as SimpleEffect, source);
    }
}
