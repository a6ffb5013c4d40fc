namespace Velquor.Combat.Effects;

/// <summary>Runs every one of its effects in list order; absent entries are skipped.</summary>
public class SimpleGroupEffect : SimpleEffect
{
    public List<SimpleEffect?> effects = new();

    protected override void Create(Unit? source)
    {
        for (int i = 0; i < effects.Count; i++) SimpleEffect.Create(effects[i], source);
    }
}
