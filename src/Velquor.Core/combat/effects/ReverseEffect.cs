namespace Velquor.Combat.Effects;

/// <summary>Runs its effect with the roles swapped: the caller's target acts as the source on the caller's source.</summary>
public class ReverseEffect : UnitEffect
{
    public UnitEffect? effect;

    protected override void Create(Unit? source, Unit target)
    {
        if (source is null) return;
        Create(effect, target, source);
    }
}
