namespace Velquor.Combat.Buffs;

/// <summary>
/// Makes the unit's life unable to reach zero while on. Copies of several templates share the flag saved by the first,
/// and only the last to go gives it back, so their ends in any order leave the unit as it was before.
/// </summary>
public class Invincible : Buff
{
    public bool oldValue;

    protected override void OnApply(Unit? source)
    {
        var health = Unit!.Health;
        if (health is null) return;
        oldValue = OtherOfKind<Invincible>()?.oldValue ?? health.invincible;
        health.invincible = true;
    }

    protected override void OnRemove()
    {
        var health = Unit?.Health;
        if (health is null || OtherOfKind<Invincible>() is not null) return;
        health.invincible = oldValue;
    }
}
