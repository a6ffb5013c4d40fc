namespace Velquor.Combat.Effects;

/// <summary>
/// Applies one modifier to each of the target's fourteen stats, in their declared order. The change is
/// permanent: nothing takes it back, and applying the effect again adds it again.
/// </summary>
public class ModifyStats : UnitEffect
{
    public FloatAttribute maxLife = new();
    public FloatAttribute lifeRegen = new();
    public FloatAttribute maxShield = new();
    public FloatAttribute shieldRegen = new();
    public FloatAttribute physicalArmor = new();
    public FloatAttribute magicalArmor = new();
    public FloatAttribute moveSpeed = new();
    public FloatAttribute castSpeed = new();
    public FloatAttribute playSpeed = new();
    public FloatAttribute baseRange = new();
    public FloatAttribute dodgeChance = new();
    public FloatAttribute missChance = new();
    public FloatAttribute normalDamage = new();
    public FloatAttribute specialDamage = new();

    protected override void Create(Unit? source, Unit target)
    {
        target.maxLife.Apply(maxLife);
        target.lifeRegen.Apply(lifeRegen);
        target.maxShield.Apply(maxShield);
        target.shieldRegen.Apply(shieldRegen);
        target.physicalArmor.Apply(physicalArmor);
        target.magicalArmor.Apply(magicalArmor);
        target.moveSpeed.Apply(moveSpeed);
        target.castSpeed.Apply(castSpeed);
        target.playSpeed.Apply(playSpeed);
        target.baseRange.Apply(baseRange);
        target.dodgeChance.Apply(dodgeChance);
        target.missChance.Apply(missChance);
        target.normalDamage.Apply(normalDamage);
        target.specialDamage.Apply(specialDamage);
    }
}
