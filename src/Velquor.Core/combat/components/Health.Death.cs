using Velquor.Engine;

namespace Velquor.Combat.Components;

public partial class Health
{
    /// <summary>Ends a death (or refills a living unit): "idle" plays, life and shield refill, then the revived event.</summary>
    public void Revive()
    {
        unit!.Actor?.Play("idle", true);
        Life = maxLife;
        Shield = maxShield;
        IsDead = false;
        isPerished = false;
        revived?.Receivers?.Invoke(unit);
    }

    /// <summary>Shortens the running perish timer by <paramref name="delta"/> seconds.</summary>
    public void Boost(float delta) => remainingTime -= delta;

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (!IsDead)
        {
            Life = life + unit!.LifeRegen * dt;
            Shield = shield + unit.ShieldRegen * dt;
        }
        else if (!isPerished)
        {
            remainingTime -= dt;
            if (remainingTime > 0f) return;
            isPerished = true;
            if (autoRevive) Revive();
            else ObjectUtils.Destroy(SceneObject, 0f);
        }
    }

    void Die()
    {
        unit!.Actor?.Play("die", false);
        IsDead = true;
        died?.Receivers?.Invoke(unit);
        // The perish timer starts only once every receiver has run.
        isPerished = false;
        remainingTime = perishTime;
    }
}
