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

    /// <summary>Seconds of game time from death until the unit revives or is destroyed.</summary>
    public float perishTime;

    /// <summary>At the end of the perish time the unit revives instead of being destroyed.</summary>
    public bool autoRevive;

    /// <summary>A life value of 0 or less is refused.</summary>
    public bool invincible;

    /// <summary>While above 0, lowering life stops at this fraction of max life; raising it is never held back.</summary>
    public float hpLockRatio;

    /// <summary>(unit, new life), when the stored life changes.</summary>
    public CombatEvent<Action<Unit, float>> LifeChangedEvent { get; } = new();

    /// <summary>(unit, new shield), when the stored shield changes.</summary>
    public CombatEvent<Action<Unit, float>> ShieldChangedEvent { get; } = new();

    /// <summary>(source or null, counted damage), at the end of every hit that was neither missed nor dodged.</summary>
    public CombatEvent<Action<Unit?, float>> DamagedEvent { get; } = new();

    /// <summary>(attacker or null), on the target when it dodges.</summary>
    public CombatEvent<Action<Unit?>> DodgedEvent { get; } = new();

    /// <summary>(target), on the attacker when its hit misses.</summary>
    public CombatEvent<Action<Unit>> MissedEvent { get; } = new();

    public CombatEvent<Action<Unit>> DiedEvent { get; } = new();

    /// <summary>Raised at every revival, which includes every enabling.</summary>
    public CombatEvent<Action<Unit>> RevivedEvent { get; } = new();

    /// <summary>(victim), on the attacker when its hit turned a living victim dead.</summary>
    public CombatEvent<Action<Unit>> KillEvent { get; } = new();

    public bool IsDead { get; private set; }

    /// <summary>Life as a fraction of max life; 0 while max life is 0, so that a unit without life never reads as hurt or whole by accident.</summary>
    public float LifeRatio => maxLife > 0f ? life / maxLife : 0f;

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
            if (life != before) LifeChangedEvent.Receivers?.Invoke(unit!, life);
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
            if (shield != before) ShieldChangedEvent.Receivers?.Invoke(unit!, shield);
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
        unit!.maxLife.ChangedEvent.Add(OnMaxLifeChanged);
        unit.maxShield.ChangedEvent.Add(OnMaxShieldChanged);
        Revive();
    }

    protected override void OnDisable()
    {
        unit!.maxLife.ChangedEvent.Remove(OnMaxLifeChanged);
        unit.maxShield.ChangedEvent.Remove(OnMaxShieldChanged);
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
