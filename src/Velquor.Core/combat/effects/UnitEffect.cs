using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>An effect on a pair of units, a source (which may be absent) and a target. Any effect can be wired where one is expected.</summary>
public abstract class UnitEffect : Effect
{
    /// <summary>Runs <paramref name="effect"/> on the pair when the effect and the target are present; an absent source is passed on as null.</summary>
    public static void Create(UnitEffect? effect, Unit? source, Unit? target)
    {
        if (!effect.IsAlive() || !target.IsAlive()) return;
        EffectNesting.Enter(effect);
        try { effect.Create(source.IsAlive() ? source : null, target); }
        finally { EffectNesting.Leave(); }
    }

    /// <summary>The unit-pair form.</summary>
    protected abstract void Create(Unit? source, Unit target);
}
