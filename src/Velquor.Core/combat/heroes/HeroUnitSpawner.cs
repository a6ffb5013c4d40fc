using Velquor.Engine;

namespace Velquor.Combat;

/// <summary>An authored asset that clones a hero at a level, with that level's stats, and grants its abilities level by level.</summary>
public sealed partial class HeroUnitSpawner : EngineObject
{
    public Unit? unit;
    public UnitOverrideSwitches overrideSwitches = new();
    public Level[] levels = [];
    public Ability[] abilities = [];

    public HeroUnitSpawner() : this("hero spawner") { }

    public HeroUnitSpawner(string name) : base(name) { }

    /// <summary>
    /// A clone of the hero named after the template with "Lv" and <paramref name="level"/> + 1 appended, its switched stats
    /// set to the level's values; it keeps the template's active flag. Null, with an error logged, for a level out of range.
    /// </summary>
    public Unit? SpawnUnit(int level)
    {
        if (level < 0 || level >= (levels?.Length ?? 0))
        {
            Log.Error($"invalid unit level {level}", this);
            return null;
        }
        if (!unit.IsAlive())
        {
            Log.Error($"hero spawner {Name} has no hero template", this);
            return null;
        }
        var hero = SceneObject.Instantiate(unit);
        hero.SceneObject.Name += $"Lv{level + 1}";
        var overrides = levels![level]?.overrides ?? new UnitOverrides();
        for (int i = 0; i < Unit.kStatCount; i++)
            if (overrideSwitches[i]) hero.GetStat(i).BaseValue = overrides[i];
        return hero;
    }

    /// <summary>
    /// Copies the named effects of ability <paramref name="index"/> at <paramref name="level"/> into the unit's table and
    /// attaches its object through the unit's <see cref="Attachments"/>; returns the attached object, or null when the
    /// level names none. Null, with an error logged, for indices out of range.
    /// </summary>
    public SceneObject? AttachAbility(Unit u, int index, int level)
    {
        ArgumentNullException.ThrowIfNull(u);
        var ability = index >= 0 && index < (abilities?.Length ?? 0) ? abilities![index] : null;
        var abilityLevel = ability is not null && level >= 0 && level < (ability.levels?.Length ?? 0) ? ability.levels![level] : null;
        if (abilityLevel is null)
        {
            Log.Error($"invalid ability index {index} level {level}", this);
            return null;
        }
        foreach (var named in abilityLevel.namedEffects ?? [])
            if (named?.name is not null) u.Effects[named.name] = named.effect!;
        var attachment = abilityLevel.attachment;
        if (attachment is null || !attachment.obj.IsAlive()) return null;
        var attachments = u.GetComponent<Attachments>();
        if (attachments is null)
        {
            Log.Error($"hero {u.Name} has no Attachments component for ability {index} level {level}", this);
            return null;
        }
        return attachments.Attach(attachment);
    }
}
