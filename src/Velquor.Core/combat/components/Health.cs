using Velquor.Engine;

namespace Velquor.Combat.Components;

/// <summary>
/// A unit's life and shield: takes hits shield first, regenerates each fixed step, dies at zero life, waits
/// out its perish time and then revives or destroys the unit. Its events tell the rest of the game.
/// </summary>
public partial class Health : Behaviour
{
    Unit? unit;
    float life;
    float maxLife;
    float shield;
    float maxShield;
    bool isPerished;
    float remainingTime;
    readonly Action<float> onMaxLifeChanged;
    readonly Action<float> onMaxShieldChanged;

    // Made when first asked for, so that a raise without receivers reads no more than this component.
    CombatEvent<Action<Unit, float>>? lifeChanged;
    CombatEvent<Action<Unit, float>>? shieldChanged;
    CombatEvent<Action<Unit?, float>>? damaged;
    CombatEvent<Action<Unit?>>? dodged;
    CombatEvent<Action<Unit>>? missed;
    CombatEvent<Action<Unit>>? died;
    CombatEvent<Action<Unit>>? revived;
    CombatEvent<Action<Unit>>? killed;

    /// <summary>Seconds of game time from death until the unit revives or is destroyed.</summary>
    public float perishTime;

    /// <summary>At the end of the perish time the unit revives instead of being destroyed.</summary>
    public bool autoRevive;

    /// <summary>A life value of 0 or less is refused.</summary>
    public bool invincible;

    /// <summary>While above 0, lowering life stops at this fraction of max life; raising it is never held back.</summary>
    public float hpLockRatio;

    /// <summary>(unit, new life), when the stored life changes.</summary>
    public CombatEvent<Action<Unit, float>> LifeChangedEvent => lifeChanged ??= new();

    /// <summary>(unit, new shield), when the stored shield changes.</summary>
    public CombatEvent<Action<Unit, float>> ShieldChangedEvent => shieldChanged ??= new();

    /// <summary>(source or null, counted damage), at the end of every hit that was neither missed nor dodged.</summary>
    public CombatEvent<Action<Unit?, float>> DamagedEvent => damaged ??= new();

    /// <summary>(attacker or null), on the target when it dodges.</summary>
    public CombatEvent<Action<Unit?>> DodgedEvent => dodged ??= new();

    /// <summary>(target), on the attacker when its hit misses.</summary>
    public CombatEvent<Action<Unit>> MissedEvent => missed ??= new();

    public CombatEvent<Action<Unit>> DiedEvent => died ??= new();

    /// <summary>Raised at every revival, which includes every enabling.</summary>
    public CombatEvent<Action<Unit>> RevivedEvent => revived ??= new();

    /// <summary>(victim), on the attacker when its hit turned a living victim dead.</summary>
    public CombatEvent<Action<Unit>> KillEvent => killed ??= new();

    public bool IsDead { get; private set; }

    /// <summary>Life as a fraction of max life; 0 while max life is 0, so that a unit without life never reads as hurt or whole by accident.</summary>
    public float LifeRatio => maxLife > 0f ? life / maxLife : 0f;

    public Health()
    {
        onMaxLifeChanged = OnMaxLifeChanged;
        onMaxShieldChanged = OnMaxShieldChanged;
    }

    /// <summary>Seconds left of the perish timer; lowering it shortens the wait.</summary>
    public float RemainingTime
    {
        get => remainingTime;
        set => remainingTime = value;
    }

    public float Life
    {
        get => life;
        set
        {
            // Not a number: refused, so that a broken formula cannot poison the life that every bar and test reads.
            if (float.IsNaN(value) || (value <= 0f && invincible)) return;
            float before = life;
            if (value < life && hpLockRatio > 0f)
            {
                float lockedLife = hpLockRatio * maxLife;
                if (life >= lockedLife) life = Clamp(value, lockedLife, maxLife);
            }
            else life = Clamp(value, 0f, maxLife);
            if (life != before) lifeChanged?.Receivers?.Invoke(unit!, life);
            if (life == 0f && !IsDead) Die();
        }
    }

    public float Shield
    {
        get => shield;
        set
        {
            float before = shield;
            shield = Clamp(value, 0f, maxShield);
            if (shield != before) shieldChanged?.Receivers?.Invoke(unit!, shield);
        }
    }

    protected override void Awake()
    {
        unit = ObjectUtils.GetComponent<Unit>(this);
        if (unit is null)
        {
            // Without its unit a health has nothing to keep; it stays off rather than fail every step.
            Enabled = false;
            return;
        }
        maxLife = unit.MaxLife;
        maxShield = unit.MaxShield;
    }

    protected override void OnEnable()
    {
        unit!.maxLife.ChangedEvent.Add(onMaxLifeChanged);
        unit.maxShield.ChangedEvent.Add(onMaxShieldChanged);
        Revive();
    }

    protected override void OnDisable()
    {
        unit!.maxLife.ChangedEvent.Remove(onMaxLifeChanged);
        unit.maxShield.ChangedEvent.Remove(onMaxShieldChanged);
    }

    // Lowering the ceiling goes through the setters, with their lock, invincibility and death.
    void OnMaxLifeChanged(float value)
    {
        float old = maxLife;
        maxLife = value;
        Life = old > 0f ? life * value / old : value;
    }

    void OnMaxShieldChanged(float value)
    {
        float old = maxShield;
        maxShield = value;
        Shield = old > 0f ? shield * value / old : value;
    }

    // The lower bound wins when the bounds cross, as a hit lock above max life requires.
    static float Clamp(float value, float lower, float upper) => value < lower ? lower : value > upper ? upper : value;
}
