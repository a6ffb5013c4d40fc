namespace Velquor.Combat.Effects;

/// <summary>Deals damage like <see cref="DealDamage"/>, but only to the shield: whatever the shield cannot hold is lost, and life is never touched.</summary>
public class DealDamageShield : DealDamage
{
    protected override bool ShieldOnly => true;
}
