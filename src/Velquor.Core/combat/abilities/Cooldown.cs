using Velquor.Engine;

namespace Velquor.Combat;

/// <summary>
/// The wait after a cast during which a spell cannot be cast again, counted down at the unit's cast speed.
/// Placed and shared like a <see cref="Charge"/>.
/// </summary>
public class Cooldown : Behaviour
{
    /// <summary>At or below this cast speed no spell with a cooldown can be cast.</summary>
    public const float kCastSpeedCutoff = 0.01f;

    Unit? unit;
    bool countingDown;
    float remainingTime;

    /// <summary>The length in seconds at cast speed 1.</summary>
    public float cooldown;

    /// <summary>The cooldown starts running when the component is enabled.</summary>
    public bool resetOnInit;

    /// <summary>(this) when the count-down ends.</summary>
    public CombatEvent<Action<Cooldown>> ReadyEvent { get; } = new();

    /// <summary>(this) when the count-down starts.</summary>
    public CombatEvent<Action<Cooldown>> ResetEvent { get; } = new();

    /// <summary>The nearest unit among the object and its ancestors while enabled.</summary>
    public Unit? Unit => unit;

    /// <summary>The cooldown runs; the spell cannot be cast.</summary>
    public bool CountingDown => countingDown;

    /// <summary>Seconds left at cast speed 1.</summary>
    public float RemainingTime => remainingTime;

    /// <summary>Not counting down, on a unit whose cast speed is above <see cref="kCastSpeedCutoff"/>.</summary>
    public bool Check() => !countingDown && unit is not null && unit.CastSpeed > kCastSpeedCutoff;

    public void Reset()
    {
        countingDown = true;
        remainingTime = cooldown;
        ResetEvent.Receivers?.Invoke(this);
    }

    /// <summary>Takes <paramref name="delta"/> seconds off the remaining time; the next step sees the result.</summary>
    public void Boost(float delta) => remainingTime -= delta;

    protected override void OnEnable()
    {
        unit = ObjectUtils.GetComponentInParent<Unit>(this);
        if (resetOnInit) Reset();
        else countingDown = false;
    }

    protected override void OnDisable() => unit = null;

    protected override void FixedUpdate()
    {
        // Without a unit there is no cast speed to count at; the missing unit was logged at enabling.
        if (!countingDown || unit is null) return;
        remainingTime -= Time.DeltaTime * unit.CastSpeed;
        if (remainingTime > 0f) return;
        countingDown = false;
        ReadyEvent.Receivers?.Invoke(this);
    }
}
