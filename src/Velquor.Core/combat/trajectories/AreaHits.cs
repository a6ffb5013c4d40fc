using System.Numerics;
using Velquor.Combat.Effects;
using Velquor.Combat.Utils;
using Velquor.Engine;

namespace Velquor.Combat.Trajectories;

/// <summary>
/// The hit points of the sweeping kinds: a point effect where the copy is, then every unit around it that the filter
/// keeps and that this leg has not hit yet, up to the leg's allowance. The found units land in slots of this copy's
/// own, so a hit effect that searches again cannot overwrite them while they are walked.
/// </summary>
internal sealed class AreaHits
{
    readonly Unit[] found = new Unit[SearchUtils.kMaxResults];

    /// <summary>The units hit in the current leg; cleared at setup (and at a boomerang's turn), never reallocated.</summary>
    public readonly List<Unit> targets = new();

    /// <param name="maxTargets">Units per leg; 0: no limit, below 0: none (the point effect still runs).</param>
    public void Strike(Projectile projectile, Unit? source, Vector3 position, LocationEffect? effect, float range, int maxTargets, Filter<Unit>? filter)
    {
        LocationEffect.Create(effect, source, position);
        int limit = 0;
        if (maxTargets != 0)
        {
            if (targets.Count >= maxTargets) return;
            // The allowance is counted before the units hit earlier are skipped, so they use up part of it.
            limit = maxTargets - targets.Count;
        }
        int count = SearchUtils.FindInRange(source.IsAlive() ? source : null, position, range, limit, filter, null, found);
        for (int i = 0; i < count; i++)
        {
            var unit = found[i];
            if (targets.Contains(unit)) continue;
            projectile.NotifyImpact(unit);
            targets.Add(unit);
        }
        Array.Clear(found, 0, count);
    }
}
