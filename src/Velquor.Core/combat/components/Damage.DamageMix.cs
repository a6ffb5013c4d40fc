namespace Velquor.Combat;

public sealed partial class Damage
{
    /// <summary>How much of the attacker's normal and special damage stats a die adds to its base.</summary>
    public sealed class DamageMix
    {
        public float normalWeight;
        public float specialWeight;
    }
}
