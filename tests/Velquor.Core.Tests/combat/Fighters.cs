using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Combat.Utils;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

/// <summary>
/// Melee fighters as unit templates carry them: a regular unit with health, a kinematic body, a search collider on
/// layer 0, a mover and a melee that searches for the other side (a TEAM filter on the same object).
/// </summary>
internal static class Fighters
{
    public const float kSpeed = 2f;
    public const float kFindRange = 2f;
    public const float kFindInterval = 0.1f;
    public static readonly Vector2 kMeleeOffset = new(0.5f, 0.15f);

    public static RegularUnit New(string name, Team team, Vector3 at, Action<RegularUnit>? setup = null, params Vector2[] wayPoints)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Position = at;
        var unit = obj.AddComponent<RegularUnit>();
        unit.team = team;
        unit.maxLife.baseValue = 100f;
        unit.moveSpeed.baseValue = kSpeed;
        obj.AddComponent<Health>();
        obj.AddComponent<Rigidbody>();
        obj.AddComponent<SphereCollider>().Radius = 0.25f;
        var mover = obj.AddComponent<Mover>();
        mover.wayPoints = wayPoints.ToList();
        var melee = obj.AddComponent<Melee>();
        (melee.maxTargetOf, melee.findInterval, melee.findRange, melee.targetOffset) = (2, kFindInterval, kFindRange, kMeleeOffset);
        melee.targetFilter = Filter(obj, team == Team.ALLY ? "ENEMY" : "ALLY");
        setup?.Invoke(unit);
        obj.SetActive(true);
        return unit;
    }

    /// <summary>A filter expression of one group with one TEAM atom, on <paramref name="obj"/>.</summary>
    public static FilterExpression Filter(SceneObject obj, string team)
    {
        var filter = obj.AddComponent<FilterExpression>();
        filter.orExpressions = [new() { atomExpressions = [new() { type = FilterExpression.AtomType.TEAM, value = team }] }];
        return filter;
    }
}
