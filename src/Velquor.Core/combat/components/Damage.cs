using Velquor.Engine;

namespace Velquor.Combat;

/// <summary>A hit as three dice: true damage, which armour does not touch, physical and magical damage.</summary>
public sealed partial class Damage
{
    public Dice trueDamage = new();
    public Dice physicalDamage = new();
    public Dice magicalDamage = new();

    public Damage Clone() => new()
    {
        trueDamage = trueDamage.Clone(),
        physicalDamage = physicalDamage.Clone(),
        magicalDamage = magicalDamage.Clone(),
    };

    /// <summary>The source's damage stats weighted by the mix.</summary>
    public float GetDamageValue(Unit source, DamageMix damageMix)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(damageMix);
        return source.NormalDamage * damageMix.normalWeight + source.SpecialDamage * damageMix.specialWeight;
    }

    /// <summary>
    /// This damage raised by the source's damage stats: a clone whose dice bases grow by the weighted stats,
    /// or this same object when there is no source. The authored damage is never changed.
    /// </summary>
    public Damage GetActualDamage(Unit? source, DamageMix trueDamageMix, DamageMix physicalDamageMix, DamageMix magicalDamageMix)
    {
        if (!source.IsAlive()) return this;
        var actual = Clone();
        actual.trueDamage.baseValue += GetDamageValue(source, trueDamageMix);
        actual.physicalDamage.baseValue += GetDamageValue(source, physicalDamageMix);
        actual.magicalDamage.baseValue += GetDamageValue(source, magicalDamageMix);
        return actual;
    }

    /// <summary>
    /// Rolls physical, then magical, then true dice; armour takes its fraction off the physical and magical
    /// parts, which never go below 0. The true part is not floored.
    /// </summary>
    public float Calculate(float physicalArmor, float magicalArmor)
    {
        float physical = physicalDamage.Roll();
        float magical = magicalDamage.Roll();
        float trueRoll = trueDamage.Roll();
        float physicalPart = Math.Max((1f - physicalArmor) * physical, 0f);
        float magicalPart = Math.Max((1f - magicalArmor) * magical, 0f);
        return magicalPart + (physicalPart + trueRoll);
    }
}
