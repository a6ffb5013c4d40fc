namespace Velquor.Combat.Buffs;

/// <summary>Fourteen stat modifiers, applied to the unit's stats of the same names while the buff is on.</summary>
public class StatsBuff : Buff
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

    /// <summary>The modifier at <paramref name="index"/>, in the order of the unit's stats.</summary>
    public FloatAttribute GetModifier(int index) => StatFields<StatsBuff, FloatAttribute>.Get(this, index, "modifiers", Name);

    protected override void OnApply(Unit? source)
    {
        var unit = Unit!;
        for (int i = 0; i < Combat.Unit.kStatCount; i++) unit.GetStat(i).Apply(GetModifier(i));
    }

    protected override void OnRemove()
    {
        var unit = Unit;
        if (unit is null) return;
        for (int i = 0; i < Combat.Unit.kStatCount; i++) unit.GetStat(i).Remove(GetModifier(i));
    }
}
