using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Abilities;

/// <summary>
/// Moves the rally point of the unit's troops. A point a little out of range (up to half the spell's range beyond
/// it) is pulled back onto the line to the unit at the edge of the range and kept so; the point must then lie on a road.
/// The cast hands the point to the unit's troop spawners: those on its object and its active descendants.
/// </summary>
public class SetRallyPoint : LocationSpell
{
    /// <summary>How near a road the (pulled-back) point must lie.</summary>
    public const float kSearchRadius = 0.1f;

    int roadMask;

    /// <summary>Added to the unit's base range.</summary>
    public float range;

    /// <summary>The "Road" area, computed at creation.</summary>
    public int RoadMask => roadMask;

    /// <summary>Refuses a point beyond the base range plus 1.5 times <see cref="range"/>, or off the roads; may move <see cref="LocationSpell.target"/>.</summary>
    public override bool CanCast()
    {
        if (!base.CanCast()) return false;
        var from = unit!.Transform.Position;
        float distance = Vector3.Distance(from, target);
        float reach = unit.BaseRange + range;
        if (distance > unit.BaseRange + 1.5f * range) return false;
        if (distance > reach) target = from + (target - from) * (reach / distance);
        return NavMesh.SamplePosition(target, out _, kSearchRadius, roadMask);
    }

    public override void Cast()
    {
        base.Cast();
        if (unit is null) return;
        foreach (var spawner in unit.SceneObject.GetComponentsInChildren<DeployTroops>()) spawner.RallyPoint = target;
    }

    protected override void Awake() => roadMask = AreaMasks.Road;
}
