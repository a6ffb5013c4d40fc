namespace Velquor.Combat.Effects;

/// <summary>Sets the target's life to 0, so that it dies through its health as from a hit (invincibility and the life lock still hold).</summary>
public class KillUnit : UnitEffect
{
    protected override void Create(Unit? source, Unit target)
    {
        var health = target.Health;
        if (health is not null) health.Life = 0f;
    }
}
