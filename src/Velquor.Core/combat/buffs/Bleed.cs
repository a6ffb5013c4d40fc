namespace Velquor.Combat.Buffs;

/// <summary>A burn that runs only while the unit walks; a unit without a mover bleeds all the time.</summary>
public class Bleed : DamageOverTime
{
    protected override bool IsTicking() => Unit!.Mover is not { } mover || mover.IsMoving;

    protected override void Tick(Unit unit, Damage damage) => unit.Health?.TakeDamage(Source, damage, canMiss: false, shieldOnly: false);
}
