namespace Velquor.Combat.Effects;

/// <summary>Revives a dead target through its health; a living one is left alone.</summary>
public class ReviveUnit : UnitEffect
{
    protected override void Create(Unit? source, Unit target)
    {
        var health = target.Health;
        if (health is not null && health.IsDead) health.Revive();
    }
}
