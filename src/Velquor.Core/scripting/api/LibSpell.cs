using Velquor.Combat;
using Velquor.Combat.Abilities;
using Velquor.Combat.Components;
using Velquor.Engine;

using static Velquor.Lua.ScriptLookups;

namespace Velquor.Lua;

/// <summary>The script module API.Spell: attaches spell templates to units, shortens their recharge, tests, prepares, aims and casts them.</summary>
public class LibSpell
{
    /// <summary>A clone of the template's object under the unit (a root object for nil), with the template's name and local pose.</summary>
    public static SceneObject Attach(EngineObject? unit, EngineObject? spell)
    {
        var template = Need<Spell>(spell, nameof(Attach));
        var parent = unit is null ? null : NeedTransform(unit, nameof(Attach));
        var clone = ObjectUtils.Instantiate(template.SceneObject, parent);
        clone.SetActive(true);
        return clone;
    }

    public static void Boost(EngineObject? spell, float delta)
    {
        Utils.GetComponent<Charge>(spell)?.Boost(delta);
        Utils.GetComponent<Cooldown>(spell)?.Boost(delta);
    }

    public static bool CanCast(EngineObject? spell) => Need<Spell>(spell, nameof(CanCast)).CanCast();

    public static void PreCast(EngineObject? spell) => Need<Spell>(spell, nameof(PreCast)).PreCast();

    /// <summary>Casts through the nearest caster; whether the cast started is not told (scripts ask <see cref="CanCast"/>).</summary>
    public static void Cast(EngineObject? spell)
    {
        var caster = NeedInParent<Caster>(spell, nameof(Cast));
        caster.CastSpell(Need<Spell>(spell, nameof(Cast)));
    }

    public static void SetTarget(EngineObject? spell, EngineObject? position)
    {
        var at = NeedTransform(position, nameof(SetTarget)).Position;
        SetTarget2(spell, at.X, at.Y, at.Z);
    }

    public static void SetTarget2(EngineObject? spell, float x, float y, float z) =>
        Need<LocationSpell>(spell, nameof(SetTarget2)).target = new System.Numerics.Vector3(x, y, z);
}
