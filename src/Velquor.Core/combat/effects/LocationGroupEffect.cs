using System.Numerics;

namespace Velquor.Combat.Effects;

/// <summary>Runs every one of its effects in list order; absent entries are skipped.</summary>
public class LocationGroupEffect : LocationEffect
{
    public List<LocationEffect?> effects = new();

    protected override void Create(Unit? source, Vector3 target)
    {
        for (int i = 0; i < effects.Count; i++) LocationEffect.Create(effects[i], source, target);
    }
}
