using Velquor.Combat.Buffs;
using Velquor.Combat.Components;
using Velquor.Combat.Effects;
using Velquor.Combat.States;
using Velquor.Engine;

namespace Velquor.Combat;

/// <summary>
/// The fighter component, hub of a unit's sibling components: team, immunities, named effects, the buffs on
/// it, fourteen stats, damage totals and the current state of its state machine.
/// </summary>
public abstract partial class Unit : Behaviour
{
    /// <summary>The current state; set by the state machine.</summary>
    protected UnitState? state;

    SiblingSlot<Actor> actor;
    SiblingSlot<Caster> caster;
    SiblingSlot<Health> health;
    SiblingSlot<Melee> melee;
    SiblingSlot<Mover> mover;

    readonly Dictionary<int, Buff> buffs = new();
    readonly Dictionary<string, Effect> effects = new();

    public Team team;

    /// <summary>Buff templates never applied to this unit.</summary>
    public List<Buff> immunities = new();

    public List<NamedEffect> namedEffects = new();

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

    /// <summary>Running total of the damage this unit has dealt.</summary>
    public float DamageDealt { get; set; }

    /// <summary>Running total of the damage this unit has taken.</summary>
    public float DamageTaken { get; set; }

    /// <summary>The type of the current state; NULL before the unit has one.</summary>
    public StateType State => state?.Type ?? StateType.NULL;

    public Actor? Actor => Sibling(ref actor);
    public Caster? Caster => Sibling(ref caster);
    public Health? Health => Sibling(ref health);
    public Melee? Melee => Sibling(ref melee);
    public Mover? Mover => Sibling(ref mover);

    /// <summary>The buffs on the unit by buff type (the live table).</summary>
    public Dictionary<int, Buff> Buffs => buffs;

    /// <summary>The named-effect table (the live table), read by the named composite effects.</summary>
    public Dictionary<string, Effect> Effects => effects;

    protected override void Awake()
    {
        foreach (var named in namedEffects)
        {
            if (named?.name is null)
                Log.Error($"named effect without a name on {Name}", SceneObject);
            else if (!effects.TryAdd(named.name, named.effect!))
                Log.Error($"named effect \"{named.name}\" is listed twice on {Name}; the first is kept", SceneObject);
        }
    }

    protected override void OnDisable() => state?.OnExit(StateType.NULL);

    // A sibling found once is kept until it is destroyed. A unit without one (no actor, no caster) asks every step,
    // so that answer is kept too, until a component is added to or taken from the object.
    T? Sibling<T>(ref SiblingSlot<T> slot) where T : Component
    {
        if (slot.found.IsAlive()) return slot.found;
        int version = SceneObject.ComponentVersion;
        if (slot.missing && slot.missingAt == version) return null;
        slot.found = GetComponent<T>();
        (slot.missing, slot.missingAt) = (slot.found is null, version);
        return slot.found;
    }

    struct SiblingSlot<T> where T : Component
    {
        public T? found;
        public bool missing;
        public int missingAt;
    }
}
