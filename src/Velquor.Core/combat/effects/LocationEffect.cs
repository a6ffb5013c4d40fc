using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>An effect at a world point; run on a unit pair, it works at the target's position at the moment of the call.</summary>
public abstract class LocationEffect : UnitEffect
{
    /// <summary>Runs <paramref name="effect"/> at the point when it is present; an absent source is passed on as null.</summary>
    public static void Create(LocationEffect? effect, Unit? source, Vector3 target)
    {
        if (!effect.IsAlive()) return;
        EffectNesting.Enter(effect);
        try { effect.Create(source.IsAlive() ? source : null, target); }
        finally { EffectNesting.Leave(); }
    }

    protected override void Create(Unit? source, Unit target) => Create(source, target.Transform.Position);

    /// <summary>The point form.</summary>
    protected abstract void Create(Unit? source, Vector3 target);
}
