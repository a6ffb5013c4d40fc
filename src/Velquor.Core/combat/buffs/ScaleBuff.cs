namespace Velquor.Combat.Buffs;

/// <summary>Multiplies the size of the unit's object while on.</summary>
public class ScaleBuff : Buff
{
    public float scale = 1f;

    protected override void OnApply(Unit? source) => Unit!.Transform.LocalScale *= scale;

    protected override void OnRemove()
    {
        var unit = Unit;
        if (unit is not null) unit.Transform.LocalScale /= scale;
    }
}
