using Velquor.Combat.Effects;

namespace Velquor.Combat.Abilities;

/// <summary>
/// A ranged attack whose hits hop from target to target: the first target is hit from the caster with
/// <see cref="RangedAttack.effect"/>, each later one from the target before it with the chain effect of its hop
/// (the last one repeats for every further hop).
/// </summary>
public class ChainAttack : RangedAttack
{
    /// <summary>The effects of the second and later hops; needs at least one whenever the attack can find more than one target.</summary>
    public List<UnitEffect> chainEffects = new();

    /// <exception cref="InvalidOperationException">More than one target is chosen and there is no chain effect; nothing runs.</exception>
    public override void Cast()
    {
        int hops = chainEffects?.Count ?? 0;
        if (count > 1 && hops == 0)
        {
            ClearTargets();
            throw new InvalidOperationException($"chain attack {Name} has no chain effect for its {count} targets");
        }
        UnitEffect.Create(castEffect, unit, unit);
        for (int i = 0; i < count; i++)
        {
            // A destroyed target is skipped, yet it stays the source of the next hop (which then runs without one).
            var effectOfHop = i == 0 ? effect : chainEffects![Math.Min(i - 1, hops - 1)];
            UnitEffect.Create(effectOfHop, i == 0 ? unit : targets[i - 1], targets[i]);
        }
        ClearTargets();
    }
}
