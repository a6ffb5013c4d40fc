using Velquor.Combat.Effects;

namespace Velquor.Combat;

public abstract partial class Unit
{
    /// <summary>An authored entry of a unit's named-effect table; names are unique within one unit.</summary>
    public sealed class NamedEffect
    {
        public string? name;
        public Effect? effect;
    }
}
