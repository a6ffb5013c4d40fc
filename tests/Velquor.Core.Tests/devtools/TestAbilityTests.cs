/*
 * Tests the ability tester from spawning a unit template to casting the spells chosen in its
 * dropdown. UnitTemplate and ExtraTemplate build the input, Tester wires it into a TestAbility and
 * runs it once, and the tests then choose entries through the dropdown or by calling its handler.
 * Casts are observed through one shared list that the CastLog effects write to, so its order is
 * the order of casting. Errors hold what the tester reports when the template lacks something.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Abilities;
using Velquor.Combat.Components;
using Velquor.Core.Tests.Combat;
using Velquor.Core.Tests.scripting;
using Velquor.Engine;
using Velquor.Engine.UI;
using Velquor.Lua;
using Velquor.Test;

using static Velquor.LuaBehaviour;

namespace Velquor.Core.Tests.devtools;

/// <summary>
/// The ability tester over a unit template built as content stores it (an inactive object, its spells as children:
/// a melee attack, a manual attack, an object with a simple spell and a move, an object whose spell sits on a child,
/// and a plain object), whose trigger gets a name and an extra template holding one more spell. Each cast runs a
/// cast effect that writes the effect's name. The ground is a navigation area the aimed spells can reach.
/// </summary>
public sealed class TestAbilityTests : ScriptTest
{
    /// <summary>
    /// The order matters, as tests use these positions as dropdown indices. The unit's own children
    /// come first, in the order UnitTemplate adds them, and "Bonus" is last because it is attached
    /// only when the tester starts. "Body" has no spell and must not be listed.
    /// </summary>
    static readonly string[] spellObjects = ["Strike", "Aimed", "Fire and walk", "Deep", "Bonus"];

    readonly List<string> casts = new();

    public TestAbilityTests()
    {
        // The script returns its two arguments under names, which is how the extra object handed
        // to the trigger becomes a value that can be looked up.
        Scripts(("devtools/unit.lua", "local name, extra = ... return { name = name, extra = extra }"));
        // The square spans 0 to 10 on both ground axes, so the aimed targets at (5, 5) and (8, 5)
        // and the unit at (1, 5) lie inside it.
        NavMesh.AddRegion("ground", "Ground", [new NavMeshPolygon([new(0f, 0f), new(10f, 0f), new(10f, 10f), new(0f, 10f)])]);
    }

    CastLog Effect(string name)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.SetActive(false);
        var effect = obj.AddComponent<CastLog>();
        // Replacing the log's own list with the shared one lets casts of different spells be
        // compared in a single sequence.
        effect.Runs = casts;
        return effect;
    }

    T Spell<T>(SceneObject on, string effect) where T : Spell, new()
    {
        var spell = on.AddComponent<T>();
        // The effect's name, not the spell object's, is what appears in casts, so two spells on
        // one object can be told apart.
        spell.castEffect = Effect(effect);
        return spell;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    /// <summary>The unit template; <paramref name="args"/> are its trigger's script arguments, no trigger at all when null.</summary>
    RegularUnit UnitTemplate(params DynValueWrapper[]? args)
    {
        var obj = new SceneObject("Soldier");
        // The object stays inactive while it is assembled, so only the copy that the tester spawns
        // becomes active.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(1f, 0f, 5f);
        var unit = obj.AddComponent<RegularUnit>();
        unit.team = Team.ALLY;
        unit.maxLife.baseValue = 100f;
        unit.castSpeed.baseValue = unit.playSpeed.baseValue = 1f;
        obj.AddComponent<Health>();
        obj.AddComponent<Caster>();
        var melee = obj.AddComponent<Melee>();
        melee.targetFilter = Fighters.Filter(obj, "ENEMY");
        // Null and empty differ here: null leaves the trigger out altogether, while an empty array
        // would add a trigger without arguments.
        if (args is not null)
        {
            var trigger = obj.AddComponent<Trigger>();
            trigger.scriptText = Script("devtools/unit.lua");
            trigger.scriptArgs = [.. args];
        }
        Spell<MeleeAttack>(Child(obj, "Strike"), "strike");
        Spell<ManualAttack>(Child(obj, "Aimed"), "aimed").target = new Vector3(5f, 0f, 5f);
        // Two spells on one object form a single dropdown entry, and choosing it must cast "fire"
        // before "walk", the order in which they are added.
        var both = Child(obj, "Fire and walk");
        Spell<SimpleSpell>(both, "fire");
        Spell<Move>(both, "walk").target = new Vector3(8f, 0f, 5f);
        // The spell is on the grandchild "Inner", but the listed object is the unit's direct child
        // "Deep".
        Spell<SimpleSpell>(Child(Child(obj, "Deep"), "Inner"), "deep");
        Child(obj, "Body");
        return unit;
    }

    SceneObject ExtraTemplate()
    {
        var extra = SceneObject.CreateTemplate("Bonus");
        Spell<SimpleSpell>(extra, "bonus");
        return extra;
    }

    static DynValueWrapper Object(EngineObject value) => new() { atom = new() { type = ArgumentType.OBJECT, objectValue = value } };

    (TestAbility Tester, Health Ally) Tester(Unit? template)
    {
        var ally = NewAlly();
        var obj = new SceneObject("Tester");
        // The tester is kept inactive until its fields are set, because activation and the
        // following step make it read the unit, the ally and the dropdown.
        obj.SetActive(false);
        var tester = obj.AddComponent<TestAbility>();
        tester.unit = template;
        tester.ally = ally;
        tester.abilitiesDropdown = new SceneObject("Abilities").AddComponent<Dropdown>();
        // Binding by method name makes an assignment to the dropdown's Value reach the tester the
        // way authored content would.
        tester.abilitiesDropdown.onValueChanged.calls.Add(new AuthoredCall { target = tester, method = nameof(TestAbility.DropdownValueChange) });
        obj.SetActive(true);
        Step();
        return (tester, ally);
    }

    static Health NewAlly()
    {
        var ally = Fighters.New("Ally", Team.ALLY, new Vector3(2f, 0f, 5f));
        // Life starts below the maximum so that healing shows: the tests expect 40 to become 100.
        ally.Health!.Life = 40f;
        return ally.Health;
    }

    [Fact]
    public void Starting_spawns_the_unit_with_its_extra_object_lists_every_spell_object_hidden_and_heals_the_ally()
    {
        var template = UnitTemplate(Text("soldier"), Object(ExtraTemplate()));

        var (tester, ally) = Tester(template);

        var spawned = tester.SpawnedUnit!;
        Assert.NotSame(template, spawned);
        Assert.Equal("Soldier", spawned.Name);
        Assert.True(spawned.SceneObject.ActiveInHierarchy);
        // The extra object must hang under the spawned copy, not under the template, to be found
        // among the unit's spells.
        Assert.Same(spawned.Transform, spawned.Transform.Find("Bonus")!.Parent);
        Assert.Equal(spellObjects, tester.Spells.Select(s => s.Name));
        Assert.Equal(spellObjects, tester.abilitiesDropdown!.options.Select(o => o.text));
        Assert.All(tester.Spells, s => Assert.False(s.ActiveSelf));
        Assert.All(tester.Spells, s => Assert.Same(spawned.Transform, s.Transform.Parent));
        Assert.Equal(100f, ally.Life);
        Assert.Empty(casts);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Columns are the dropdown index, the expected casts in order and whether melee stays enabled.
    /// Index 0 expects no cast, since choosing the melee attack only makes it available to the
    /// unit.
    /// </summary>
    public static TheoryData<int, string[], bool> Choices => new()
    {
        { 0, [], true },
        { 1, ["aimed"], false },
        { 2, ["fire", "walk"], false },
        { 3, ["deep"], false },
        { 4, ["bonus"], false },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Choosing_a_spell_object_shows_only_it_casts_its_spells_in_order_and_allows_melee_only_for_a_melee_attack(int index, string[] cast, bool melee)
    {
        var (tester, _) = Tester(UnitTemplate(Text("soldier"), Object(ExtraTemplate())));
        var unit = tester.SpawnedUnit!;
        // Selecting the next entry first makes the later assignment a real change whatever the
        // starting value was; index 4 wraps to (4 + 1) % 5 = 0. Its casts are cleared so that only
        // the tested choice counts.
        tester.abilitiesDropdown!.Value = (index + 1) % spellObjects.Length;
        casts.Clear();

        tester.abilitiesDropdown.Value = index;

        Assert.Equal(cast, casts);
        Assert.Equal(spellObjects.Select((_, i) => i == index), tester.Spells.Select(s => s.ActiveSelf));
        Assert.Equal(melee, unit.Melee!.Enabled);
        // The caster's own spell list must follow the choice too, so a hidden melee attack is no
        // longer available to it.
        Assert.Equal(melee, unit.Caster!.Spells.Any(s => s is MeleeAttack));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_spell_object_can_be_chosen_in_turn_and_each_choice_casts_its_own_spells()
    {
        var (tester, _) = Tester(UnitTemplate(Text("soldier"), Object(ExtraTemplate())));

        // Calling the handler directly skips the dropdown's change check. Five choices give five
        // names because "Strike" adds none and "Fire and walk" adds two.
        for (int i = 0; i < spellObjects.Length; i++) tester.DropdownValueChange(i);

        Assert.Equal(["aimed", "fire", "walk", "deep", "bonus"], casts);
    }

    /// <summary>
    /// The last column is a text the logged error must contain: the missing trigger's type, the
    /// position of the absent argument counted from 0, or the wrong type that was found.
    /// </summary>
    public static TheoryData<string, DynValueWrapper[]?, string> MissingArguments => new()
    {
        { "no trigger", null, "Velquor.Lua.Trigger" },
        { "one argument", [Text("soldier")], "script argument 1" },
        { "a number", [Text("soldier"), Number(2)], "NUMBER" },
    };

    [Theory]
    [MemberData(nameof(MissingArguments))]
    public void A_unit_template_without_its_object_argument_is_tested_without_it_and_the_lack_is_logged(string what, DynValueWrapper[]? args, string told)
    {
        var (tester, ally) = Tester(UnitTemplate(args));

        Assert.Contains(Errors, e => e.Message.Contains(told) && e.Message.Contains("Soldier"));
        // Only "Bonus" is missing, so the earlier positions are unchanged and index 2 below still
        // means "Fire and walk".
        Assert.Equal(spellObjects[..^1], tester.Spells.Select(s => s.Name));
        Assert.Equal(100f, ally.Life);
        tester.DropdownValueChange(2);
        // SequenceEqual is used inside Assert.True so that a failure can show the name of the
        // case.
        Assert.True(casts.SequenceEqual(["fire", "walk"]), what);
    }

    [Fact]
    public void Without_a_unit_template_the_tester_says_so_and_its_choices_do_nothing()
    {
        var (tester, _) = Tester(null);

        tester.DropdownValueChange(0);

        Assert.Contains(Errors, e => e.Message.Contains("no unit template"));
        Assert.Empty(tester.Spells);
    }
}
