using System.Numerics;

namespace Velquor.Combat.Effects;

/// <summary>
/// Runs the effect that the SOURCE unit's named-effect table holds under <see cref="effectName"/> when it is
/// a point or source effect; nothing without a source, when the name is missing or for another kind.
/// </summary>
public class LocationNamedEffect : LocationEffect
{
    public string? effectName;

    protected override void Create(Unit? source, Vector3 target)
    {
        if (source is null || effectName is null) return;
        if (source.Effects.TryGetValue(effectName, out var found)) LocationEffect.Create(found as LocationEffect, source, target);
    }
}
