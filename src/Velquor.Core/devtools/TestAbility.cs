using Velquor.Combat;
using Velquor.Combat.Abilities;
using Velquor.Combat.Components;
using Velquor.Engine;
using Velquor.Engine.UI;
using Velquor.Lua;

namespace Velquor.Test;

/// <summary>
/// The ability tester of a developer scene: spawns a copy of a unit template with the extra object its script is
/// given, lists the unit's spell objects in a dropdown and, for the one chosen, shows only that object and casts
/// its spells through the unit's caster. An ally placed in the scene starts at a life of 100.
/// </summary>
public class TestAbility : Behaviour
{
    /// <summary>The position in the unit's script arguments of the template copied onto the spawned unit.</summary>
    public const int kExtraArgument = 1;

    public Unit? unit;
    public Dropdown? abilitiesDropdown;
    public Health? ally;

    List<SceneObject> spells = new();
    Unit? u;

    /// <summary>The unit's spell objects in child order; entry i belongs to dropdown option i.</summary>
    public IReadOnlyList<SceneObject> Spells => spells;

    /// <summary>The spawned copy of <see cref="unit"/>, or null before the scene starts.</summary>
    public Unit? SpawnedUnit => u;

    protected override void Start()
    {
        if (ally.IsAlive()) ally.Life = 100f;
        else Log.Error($"{Name}: no ally is set, so no life is reset", this);
        if (!unit.IsAlive())
        {
            Log.Error($"{Name}: no unit template is set, so there is nothing to test", this);
            return;
        }
        u = ObjectUtils.Instantiate(unit, null);
        u.SceneObject.SetActive(true);
        if (ExtraTemplate(u) is { } extra) ObjectUtils.Instantiate(extra, u.Transform);
        PopulateAbilities();
    }

    /// <summary>Lists the direct children of the spawned unit that carry a spell (on them or below), and hides them.</summary>
    public void PopulateAbilities()
    {
        spells = new List<SceneObject>();
        var names = new List<string>();
        if (u.IsAlive())
        {
            var children = u.Transform;
            for (int i = 0; i < children.ChildCount; i++)
            {
                var child = children.GetChild(i).SceneObject;
                if (child.GetComponentInChildren<Spell>() is not null) spells.Add(child);
            }
        }
        foreach (var spell in spells)
        {
            names.Add(spell.Name);
            spell.SetActive(false);
        }
        if (!abilitiesDropdown.IsAlive()) return;
        abilitiesDropdown.ClearOptions();
        abilitiesDropdown.AddOptions(names);
    }

    /// <summary>
    /// Shows only the chosen spell object, so an automatic spell on it joins the caster, casts its manual attack,
    /// simple spell and move (on it or below it) in that order, and lets the unit fight in melee only when the object
    /// has a melee attack.
    /// </summary>
    public void DropdownValueChange(int index)
    {
        if (index < 0 || index >= spells.Count || !u.IsAlive()) return;
        for (int i = 0; i < spells.Count; i++)
            if (spells[i].IsAlive()) spells[i].SetActive(i == index);
        var chosen = spells[index];
        if (!chosen.IsAlive()) return;
        var caster = u.Caster;
        if (caster is null) Log.Error($"{Name}: {u.Name} has no caster, so {chosen.Name} is not cast", this);
        else
        {
            // The list holds objects whose spells may sit below them, so the spells are looked for there too.
            if (chosen.GetComponentInChildren<ManualAttack>() is { } manual) caster.CastSpell(manual);
            if (chosen.GetComponentInChildren<SimpleSpell>() is { } simple) caster.CastSpell(simple);
            if (chosen.GetComponentInChildren<Move>() is { } move) caster.CastSpell(move);
        }
        if (u.Melee is { } melee) melee.Enabled = chosen.GetComponentInChildren<MeleeAttack>() is not null;
    }

    // The object argument the unit's script is given at the fixed position; what is missing is told, and the
    // tester goes on without it.
    SceneObject? ExtraTemplate(Unit spawned)
    {
        var trigger = spawned.GetComponent<Trigger>();
        if (trigger is null)
        {
            Log.Error($"{Name}: the unit template {unit!.Name} has no scripted object (Velquor.Lua.Trigger), so nothing is added to it", this);
            return null;
        }
        var args = trigger.scriptArgs;
        var atom = args.Count > kExtraArgument ? args[kExtraArgument]?.atom : null;
        if (atom is null || atom.type != LuaBehaviour.ArgumentType.OBJECT)
        {
            Log.Error($"{Name}: script argument {kExtraArgument} of the unit template {unit!.Name} is {(atom is null ? "missing" : atom.type.ToString())}, not an object template, so nothing is added to it", this);
            return null;
        }
        var template = atom.objectValue switch
        {
            SceneObject obj => obj,
            Component component => component.SceneObject,
            _ => null,
        };
        if (!template.IsAlive())
            Log.Error($"{Name}: script argument {kExtraArgument} of the unit template {unit!.Name} holds no scene object, so nothing is added to it", this);
        return template.IsAlive() ? template : null;
    }
}
