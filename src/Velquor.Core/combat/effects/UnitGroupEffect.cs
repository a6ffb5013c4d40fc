namespace Velquor.Combat.Effects;

/// <summary>Runs every one of its effects in list order; absent entries are skipped.</summary>
public class UnitGroupEffect : UnitEffect
{
    public List<UnitEffect?> effects = new();

    protected override void Create(Unit? source, Unit target)
    {
        for (int i = 0; i < effects.Count; i++) UnitEffect.Create(effects[i], source, target);
    }
}
