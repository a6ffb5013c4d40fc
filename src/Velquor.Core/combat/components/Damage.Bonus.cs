namespace Velquor.Combat;

public sealed partial class Damage
{
    /// <summary>
    /// What a source's damage stats add to the bases of the three dice of one hit, kept beside the authored damage
    /// rather than written into a copy of it.
    /// </summary>
    public readonly record struct Bonus(float TrueValue, float PhysicalValue, float MagicalValue);
}
