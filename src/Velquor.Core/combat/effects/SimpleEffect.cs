using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>An effect of a source alone; run at a point or on a unit pair, it ignores the point or target.</summary>
public abstract class SimpleEffect : LocationEffect
{
    /// <summary>Runs <paramref name="effect"/> when it is present; an absent source is passed on as null.</summary>
    public static void Create(SimpleEffect? effect, Unit? source)
    {
        if (!effect.IsAlive()) return;
        EffectNesting.Enter(effect);
        try { effect.Create(source.IsAlive() ? source : null); }
        finally { EffectNesting.Leave(); }
    }

    protected override void Create(Unit? source, Vector3 target) => Create(source);

    /// <summary>The source form.</summary>
    protected abstract void Create(Unit? source);
}
