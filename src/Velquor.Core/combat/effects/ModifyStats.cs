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
        for (int i = 0; i < Unit.kStatCount; i++) target.GetStat(i).Apply(StatFields<ModifyStats, FloatAttribute>.Get(this, i, "modifiers", Name));
    }
}
