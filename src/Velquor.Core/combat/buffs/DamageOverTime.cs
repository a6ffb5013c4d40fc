namespace Velquor.Combat.Buffs;

/// <summary>
/// The shared countdown of the damage-over-time buffs: the damage is rolled up with the source's bonuses once at
/// application, the first tick comes in the first step after it and later ones every <see cref="interval"/> seconds,
/// rounded up to whole steps (the overshoot is dropped).
/// </summary>
public abstract class DamageOverTime : Buff
{
    public float nextDamageTime;

    /// <summary>The damage with the source's bonuses, made once per application.</summary>
    public Damage? actualDamage;

    public float interval;
    public Damage damage = new();
    public Damage.DamageMix trueDamageMix = new();
    public Damage.DamageMix physicalDamageMix = new();
    public Damage.DamageMix magicalDamageMix = new();

    protected override void OnApply(Unit? source)
    {
        nextDamageTime = 0f;
        actualDamage = damage.GetActualDamage(source, trueDamageMix, physicalDamageMix, magicalDamageMix);
    }

    protected override void OnUpdate()
    {
        if (!IsTicking()) return;
        nextDamageTime -= Engine.Time.DeltaTime;
        if (nextDamageTime > 0f) return;
        Tick(Unit!, actualDamage!);
        nextDamageTime = interval;
    }

    /// <summary>Whether the countdown runs in this step.</summary>
    protected virtual bool IsTicking() => true;

    protected abstract void Tick(Unit unit, Damage damage);
}
