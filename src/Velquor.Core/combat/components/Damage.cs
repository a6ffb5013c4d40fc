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

    /// <summary>What the source's damage stats add to each base; none when there is no source.</summary>
    public Bonus GetBonus(Unit? source, DamageMix trueDamageMix, DamageMix physicalDamageMix, DamageMix magicalDamageMix)
    {
        if (!source.IsAlive()) return default;
        return new Bonus(GetDamageValue(source, trueDamageMix), GetDamageValue(source, physicalDamageMix), GetDamageValue(source, magicalDamageMix));
    }

    /// <summary>
    /// This damage raised by the source's damage stats: a clone whose dice bases grow by the weighted stats,
    /// or this same object when there is no source. The authored damage is never changed.
    /// </summary>
    public Damage GetActualDamage(Unit? source, DamageMix trueDamageMix, DamageMix physicalDamageMix, DamageMix magicalDamageMix)
    {
        if (!source.IsAlive()) return this;
        var bonus = GetBonus(source, trueDamageMix, physicalDamageMix, magicalDamageMix);
        var actual = Clone();
        actual.trueDamage.baseValue += bonus.TrueValue;
        actual.physicalDamage.baseValue += bonus.PhysicalValue;
        actual.magicalDamage.baseValue += bonus.MagicalValue;
        return actual;
    }

    /// <summary>
    /// Rolls physical, then magical, then true dice; armour takes its fraction off the physical and magical
    /// parts, which never go below 0. The true part is not floored.
    /// </summary>
    public float Calculate(float physicalArmor, float magicalArmor)
        => Parts(physicalDamage.Roll(), magicalDamage.Roll(), trueDamage.Roll(), physicalArmor, magicalArmor);

    /// <summary>
    /// <see cref="Calculate(float, float)"/> with each base raised by <paramref name="bonus"/>: the same rolls as
    /// the dice of <see cref="GetActualDamage"/> give, without copying them.
    /// </summary>
    public float Calculate(float physicalArmor, float magicalArmor, Bonus bonus)
    {
        var (physical, magical, trueRoll) = Roll(bonus);
        return Parts(physical, magical, trueRoll, physicalArmor, magicalArmor);
    }

    /// <summary>
    /// <see cref="Calculate(float, float, Bonus)"/> against the armour of <paramref name="target"/>, which is read
    /// only for a part that rolled something.
    /// </summary>
    public float Calculate(Unit target, Bonus bonus)
    {
        var (physical, magical, trueRoll) = Roll(bonus);
        float physicalArmor = physical == 0f ? 0f : target.PhysicalArmor;
        float magicalArmor = magical == 0f ? 0f : target.MagicalArmor;
        return Parts(physical, magical, trueRoll, physicalArmor, magicalArmor);
    }

    (float Physical, float Magical, float True) Roll(Bonus bonus) =>
        (physicalDamage.Roll(bonus.PhysicalValue), magicalDamage.Roll(bonus.MagicalValue), trueDamage.Roll(bonus.TrueValue));

    static float Parts(float physical, float magical, float trueRoll, float physicalArmor, float magicalArmor)
        => Part(magical, magicalArmor) + (Part(physical, physicalArmor) + trueRoll);

    // A part that rolled 0 deals 0 whatever the armour: an infinite armour would otherwise make the product NaN.
    static float Part(float roll, float armor) => roll == 0f ? 0f : Math.Max((1f - armor) * roll, 0f);
}
