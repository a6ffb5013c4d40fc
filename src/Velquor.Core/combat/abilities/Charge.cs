using Velquor.Engine;

namespace Velquor.Combat;

/// <summary>
/// A count of casts that spells spend and that refills over time at the unit's cast speed. It sits on a
/// spell's object or above it, so one charge can serve every spell below it.
/// </summary>
public class Charge : Behaviour
{
    Unit? unit;
    float remainingTime;

    /// <summary>The count at start and the live count; a consume without a check can take it below 0.</summary>
    public int charge;

    /// <summary>The count at which refilling stops.</summary>
    public int capacity;

    /// <summary>The most that one refill adds.</summary>
    public int refillAmount;

    /// <summary>Seconds between refills at cast speed 1.</summary>
    public float refillInterval;

    /// <summary>(this, the amount spent) at every consume.</summary>
    public CombatEvent<Action<Charge, int>> ConsumedEvent { get; } = new();

    /// <summary>(this, the count added) at every refill.</summary>
    public CombatEvent<Action<Charge, int>> RefilledEvent { get; } = new();

    /// <summary>The nearest unit among the object and its ancestors while enabled.</summary>
    public Unit? Unit => unit;

    /// <summary>Seconds at cast speed 1 until the next refill.</summary>
    public float RemainingTime => remainingTime;

    public bool Check(int amount) => charge >= amount;

    /// <summary>
    /// Takes <paramref name="amount"/> off the count with no floor: a consume without a check (a script's
    /// pre-cast alone) leaves a debt that refills pay back first. Restarts the refill timer and reports the
    /// amount spent, which scripts read as the price of the cast.
    /// </summary>
    public void Consume(int amount)
    {
        if (amount < 0) throw new ArgumentOutOfRangeException(nameof(amount), amount, $"charge {Name} cannot consume a negative count");
        charge -= amount;
        remainingTime = refillInterval;
        ConsumedEvent.Receivers?.Invoke(this, amount);
    }

    /// <summary>Brings the next refill <paramref name="delta"/> seconds closer; it is seen by the next step, which refills at most once.</summary>
    public void Boost(float delta) => remainingTime -= delta;

    protected override void OnEnable()
    {
        unit = ObjectUtils.GetComponentInParent<Unit>(this);
        remainingTime = refillInterval;
    }

    protected override void OnDisable() => unit = null;

    protected override void FixedUpdate()
    {
        // A charge without a unit has no cast speed to refill at; the missing unit was logged at enabling.
        if (charge >= capacity || unit is null) return;
        remainingTime -= Time.DeltaTime * unit.CastSpeed;
        if (remainingTime > 0f) return;
        int added = Math.Min(capacity - charge, refillAmount);
        charge += added;
        remainingTime = refillInterval;
        RefilledEvent.Receivers?.Invoke(this, added);
    }
}
