namespace Velquor.Combat;

public sealed partial class HeroUnitSpawner
{
    /// <summary>One hero level: the base values its switched stats get.</summary>
    public sealed class Level
    {
        public UnitOverrides overrides = new();
    }

    /// <summary>One ability of the hero, level by level.</summary>
    public sealed class Ability
    {
        public AbilityLevel[] levels = [];
    }

    /// <summary>What one level of an ability grants: named effects and an object attached to the hero.</summary>
    public sealed class AbilityLevel
    {
        public Unit.NamedEffect[] namedEffects = [];
        public Attachments.Attachment? attachment;
    }
}
