using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

/// <summary>A troop as content stores it: an inactive template of a regular unit with health, body, collider and mover.</summary>
internal static class TroopTemplate
{
    public static RegularUnit New(string name = "troop", bool autoRevive = false)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.SetActive(false);
        var unit = obj.AddComponent<RegularUnit>();
        unit.team = Team.ALLY;
        unit.maxLife.baseValue = 50f;
        unit.moveSpeed.baseValue = 4f;
        obj.AddComponent<Health>().autoRevive = autoRevive;
        obj.AddComponent<Rigidbody>();
        obj.AddComponent<SphereCollider>().Radius = 0.25f;
        obj.AddComponent<Mover>();
        return unit;
    }
}
