namespace Velquor.Combat.Effects;

/// <summary>
/// Runs the effect that the SOURCE unit's named-effect table holds under <see cref="effectName"/>, whatever
/// its kind; nothing without a source or when the name is missing.
/// </summary>
public class UnitNamedEffect : UnitEffect
{
    public string? effectName;

    protected override void Create(Unit? source, Unit target)
    {
        if (source is null || effectName is null) return;
        if (source.Effects.TryGetValue(effectName, out var found)) UnitEffect.Create(found as UnitEffect, source, target);
    }
}
