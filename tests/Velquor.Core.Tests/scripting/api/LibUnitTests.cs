/*
 * Tests the script functions that read and change units: life, stats, abilities, selection,
 * animations, spawning and attachments. Most tests start from Hero, run a script through Run, Call
 * or Fails with the objects visible as a, b, c in argument order, and compare the unit's
 * components or the returned values. Step advances frames for the timed parts, and the inherited
 * Errors list collects logged messages, which are separate from the script errors that Fails
 * returns.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Abilities;
using Velquor.Combat.Components;
using Velquor.Core.Tests.Combat;
using Velquor.Engine;
using Velquor.Lua;

namespace Velquor.Core.Tests.scripting.api;

public class LibUnitTests : ApiTest
{
    /// <summary>A fighter with an actor, playing at speed 1, life 100, perish time 3.</summary>
    static RegularUnit Hero(string name = "Hero") => Fighters.New(name, Team.ALLY, new Vector3(1, 0, 2), u =>
    {
        // With both speeds at 1, a factor applied by a script can be read off directly, as in the
        // stat modifier test.
        u.playSpeed.baseValue = 1f;
        u.castSpeed.baseValue = 1f;
        // Added here because Fighters.New alone gives no Actor, and the animation functions refuse
        // a unit without one.
        u.SceneObject.AddComponent<Actor>();
        u.GetComponent<Health>()!.perishTime = 3f;
    });

    /// <summary>
    /// Creates the child with its parent already set, so that searches up and down the tree can be
    /// tested.
    /// </summary>
    static SceneObject Child(Component parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    /// <summary>
    /// 1 / 400 = 0.0025 lies halfway and rounds down to the even 0.002, while 3 / 400 = 0.0075
    /// rounds up to the even 0.008. The last case would divide zero by zero and must give 0
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(40f, 25f, 0.625)]
    [InlineData(400f, 1f, 0.002)]
    [InlineData(400f, 3f, 0.008)]
    [InlineData(0f, 0f, 0.0)]
    public void The_life_ratio_has_three_decimals_with_halves_to_even_and_is_zero_without_max_life(float maxLife, float life, double ratio)
    {
        var unit = Hero();
        unit.maxLife.BaseValue = maxLife;
        unit.Health!.Life = life;

        Assert.Equal(ratio, (double)Call("API.Unit.GetLifeRatio(a)", unit.SceneObject)[0]!, 6);
    }

    [Fact]
    public void Life_is_set_by_ratio_and_addition_under_the_health_rules()
    {
        var unit = Hero();
        var health = unit.Health!;

        // The arguments are a ratio of max life and an addition: 1 × 100 + 50 = 150, which is cut
        // to the maximum of 100.
        Run("API.Unit.SetLife(a, 1, 50)", unit);
        Assert.Equal(100f, health.Life);
        // A lock at 0.5 is a floor of 50 life, so setting life to 0 stops there and the unit
        // survives. Only after unlocking does the same call kill it.
        Run("API.Unit.LockLife(a, 0.5) API.Unit.SetLife(a, 0, 0)", unit.SceneObject);
        Assert.Equal((50f, false), (health.Life, health.IsDead));
        Run("API.Unit.UnlockLife(a) API.Unit.SetLife(a, 0, 0)", unit.SceneObject);
        Assert.True(health.IsDead);
        // Life, max life and perish time remain readable on a dead unit.
        Assert.Equal(new object?[] { 0.0, 100.0, 3.0 }, Call("API.Unit.GetLife(a), API.Unit.GetMaxLife(a), API.Unit.GetPerishTime(a)", unit.SceneObject));

        // The boost of 2.99 is just below the perish time of 3, and the unit is still dead one
        // frame later.
        Run("API.Unit.BoostRevive(a, 2.99)", unit.SceneObject);
        Step();
        Assert.False(unit.IsAlive());
    }

    /// <summary>
    /// The unit is alive with 30 life. Reviving fills it to 100 and raises the revived event all
    /// the same, so listeners cannot assume that a death came before.
    /// </summary>
    [Fact]
    public void Revive_refills_a_living_unit_too()
    {
        var unit = Hero();
        unit.Health!.Life = 30f;
        int revived = 0;
        unit.Health.RevivedEvent.Add(_ => revived++);

        Run("API.Unit.Revive(a)", unit.SceneObject);

        Assert.Equal((100f, 1), (unit.Health.Life, revived));
    }

    [Fact]
    public void Stats_damage_totals_team_and_reach_are_read_from_the_unit()
    {
        var unit = Hero();
        unit.baseRange.baseValue = 2f;
        // The bow on the child adds its 3 to the base range of 2, which gives a maximum range of
        // 5, while GetRange stays at 2.
        Child(unit, "Bow").AddComponent<RangedAttack>().range = 3f;
        unit.DamageDealt = 7f;
        unit.DamageTaken = 9f;

        var values = Call("API.Unit.GetSpeed(a), API.Unit.GetRange(a), API.Unit.GetMaxRange(a), API.Unit.GetDamageDealt(a), API.Unit.GetDamageTaken(a)", unit);
        // Source and destination are the same unit, so the damage dealt must still be 7 afterwards
        // and not double.
        Run("API.Unit.SetTeam(a, 1) API.Unit.CopyDamageDealt(a, a) API.Unit.PipeDamageDealt(a, a) API.Unit.SetUnitRangedAttackTargets(a, 4)", unit);

        Assert.Equal(new object?[] { 2.0, 2.0, 5.0, 7.0, 9.0 }, values);
        Assert.Equal((Team.ENEMY, 7f, 4), (unit.team, unit.DamageDealt, unit.GetComponentInChildren<RangedAttack>()!.maxTargets));
    }

    [Fact]
    public void Attributes_come_as_a_table_of_the_seven_current_values()
    {
        var unit = Hero();
        unit.physicalArmor.baseValue = 3f;
        unit.baseRange.baseValue = 4f;

        var table = Call("API.Unit.GetUnitAttributes(a)", unit)[0] as Engine.Lua.LuaTable;

        // The table goes back into a second script as a, so its fields are read by name just as a
        // script would.
        var read = Call("a.max_life, a.move_speed, a.physical_armor, a.magical_armor, a.normal_damage, a.special_damage, a.base_range", table);
        Assert.Equal(new object?[] { 100.0, 2.0, 3.0, 0.0, 0.0, 0.0, 4.0 }, read);
    }

    /// <summary>
    /// The last argument is a factor: cast speed goes from 1 to 2. For max life the factor is 1,
    /// and the values 20 and 5 bring it from 100 to 125.
    /// </summary>
    [Fact]
    public void A_stat_modifier_lasts_and_an_unknown_stat_number_is_logged_and_changes_nothing()
    {
        var unit = Hero();

        Run("API.Unit.SetPropertyFloat(a, 7, 0, 0, 2) API.Unit.SetPropertyFloat(a, 0, 20, 5, 1) API.Unit.SetPropertyFloat(a, 14, 1, 1, 1)", unit);

        Assert.Equal((2f, 125f), (unit.CastSpeed, unit.MaxLife));
        // The unknown number is only logged; the script runs on without an error.
        Assert.Equal("Unknown unit property: 14", Assert.Single(Errors).Message);
    }

    [Fact]
    public void Create_clones_the_template_with_its_name_at_the_point_and_activates_it()
    {
        var template = Hero("Bat");
        // The template is inactive, so the active clone shows that creation switches it on.
        template.SceneObject.SetActive(false);
        var spot = new SceneObject("Spot");
        spot.Transform.Position = new Vector3(4, 0, 5);

        var results = Call("API.Unit.Create2(a, 1, 2, 3), API.Unit.Create(a, b)", template, spot);

        var first = Assert.IsType<SceneObject>(results[0]);
        var second = Assert.IsType<SceneObject>(results[1]);
        // The clone carries the plain template name, unlike a spawned hero, whose name gets a
        // "(Clone)" and a level suffix.
        Assert.Equal(("Bat", new Vector3(1, 2, 3), true), (first.Name, first.Transform.Position, first.ActiveSelf));
        Assert.Equal(new Vector3(4, 0, 5), second.Transform.Position);
        Assert.Null(first.Transform.Parent);
    }

    /// <summary>
    /// The name compared is that of the scene object carrying the ability, and case matters: 'bow'
    /// finds nothing. The search for the parent unit climbs from the grip past the bow to the hero.
    /// Both lookups answer nil when nothing is found.
    /// </summary>
    [Fact]
    public void Abilities_are_found_by_their_object_name_and_the_parent_unit_up_the_tree()
    {
        var unit = Hero();
        var bow = Child(unit, "Bow");
        bow.AddComponent<RangedAttack>();
        var grip = Child(bow.AddComponent<SimpleSpell>(), "Grip");

        var results = Call("API.Unit.AbilityGet(a, 'Bow'), API.Unit.AbilityExists(a, 'Bow'), API.Unit.AbilityExists(a, 'bow'), API.Unit.GetParentUnit(b), tostring(API.Unit.AbilityGet(a, 'Sword')), tostring(API.Unit.GetParentUnit(c))",
            unit, grip, new SceneObject("Stray"));

        Assert.Equal(new object?[] { bow, true, false, unit.SceneObject, "nil", "nil" }, results);
    }

    /// <summary>
    /// Focus is one static value, so selecting a unit replaces the previous selection.
    /// </summary>
    [Fact]
    public void Selecting_gives_the_focus_to_the_units_pointer_handler_and_a_unit_without_one_is_never_selected()
    {
        var hero = Hero();
        var handler = Child(hero, "Touch").AddComponent<LuaMouseHandler>();
        var plain = Hero("Plain");

        Run("API.Unit.Select(a)", hero);
        Assert.Same(handler, MouseHandler.Focus);
        Assert.Equal(new object?[] { true, false }, Call("API.Unit.IsSelected(a), API.Unit.IsSelected(b)", hero, plain));

        // Selecting a unit without a handler clears the focus, which also deselects the hero.
        Run("API.Unit.Select(a)", plain);
        Assert.Null(MouseHandler.Focus);
        // Focus is now null and the plain unit has no handler; the two missing values must not be
        // taken for a match.
        Assert.Equal(new object?[] { false, false }, Call("API.Unit.IsSelected(a), API.Unit.IsSelected(b)", hero, plain));

        Run("API.Unit.Select(a) API.Unit.UnSelect()", hero);
        Assert.Null(MouseHandler.Focus);
    }

    /// <summary>
    /// With a time of 0 the request does not block, and the final true has no effect: the looping
    /// animation is still current after 30 frames.
    /// </summary>
    [Fact]
    public void A_plain_animation_request_does_not_block_and_plays_nothing_after_it()
    {
        var unit = Hero();
        var actor = unit.Actor!;

        Run("API.Unit.PlayAnimation(a, 'cheer', true, 0.2, 0, true)", unit);
        Step(30);

        Assert.Equal(("cheer", false), (actor.GetCurrentAnimation()!.action, actor.IsBlocking));
    }

    /// <summary>
    /// The time of 0.5 runs out between the 24th and the 26th frame. Until then the actor blocks;
    /// afterwards the final true brings up the looping idle animation.
    /// </summary>
    [Fact]
    public void A_blocking_timed_animation_holds_the_unit_until_completion_then_plays_idle()
    {
        var unit = Hero();
        var actor = unit.Actor!;

        Run("API.Unit.PlayAnimation(a, 'cast', false, 0.2, 0.5, true)", unit);
        Step(24);
        Assert.Equal(("cast", true), (actor.GetCurrentAnimation()!.action, actor.IsBlocking));
        Step(2);

        Assert.Equal(("idle", true, false), (actor.GetCurrentAnimation()!.action, actor.GetCurrentAnimation()!.isLooping, actor.IsBlocking));
    }

    [Fact]
    public void Heroes_spawn_by_level_with_their_overrides_and_report_bad_levels()
    {
        var template = Hero("Knight");
        template.SceneObject.SetActive(false);
        template.moveSpeed.baseValue = 3f;
        var spawner = new HeroUnitSpawner("knight spawner") { unit = template };
        // An override counts only when its switch is on. Only max life is switched, so move speed
        // still comes from the template.
        spawner.overrideSwitches.maxLife = true;
        spawner.levels = [new() { overrides = { maxLife = 150f } }, new() { overrides = { maxLife = 220f } }];

        // Levels count from 0 in scripts: level 1 takes the second entry with 220 life, while the
        // name shows it as Lv2. The hero is returned inactive, so the caller has to activate it.
        var hero = Assert.IsType<SceneObject>(Call("API.Unit.SpawnHero(a, 1)", spawner)[0]);
        var level = Call("API.Unit.GetHeroAttributes(a, 0)", spawner)[0];
        var read = Call("a.max_life, a.move_speed, tostring(a.base_range)", level);
        // Asking for attributes outside the levels gives nil, whereas spawning such a level is a
        // script error.
        var outside = Call("tostring(API.Unit.GetHeroAttributes(a, 2)), tostring(API.Unit.GetHeroAttributes(a, -1))", spawner);
        var error = Fails("API.Unit.SpawnHero(a, 2)", spawner);

        Assert.Equal(("Knight(Clone)Lv2", false, 220f), (hero.Name, hero.ActiveSelf, hero.GetComponent<Unit>()!.maxLife.baseValue));
        Assert.Equal(new object?[] { 150.0, 3.0, "nil" }, read);
        Assert.Equal(new object?[] { "nil", "nil" }, outside);
        Assert.Equal("SpawnHero: hero spawner 'knight spawner' cannot spawn level 2", error);
        // The three out-of-range requests together leave a single log entry.
        Assert.Equal("invalid unit level 2", Assert.Single(Errors).Message);
    }

    /// <summary>
    /// The marker is looked up under the parent's own parent, and the child is placed there as a
    /// sibling of the slot. An attachment instead goes directly below the object holding the
    /// Attachments.
    /// </summary>
    [Fact]
    public void A_child_goes_beside_the_parent_at_the_marker_and_an_attachment_under_it()
    {
        var tower = new SceneObject("Tower");
        var parent = new SceneObject("Slot");
        parent.Transform.SetParent(tower.Transform);
        var marker = new SceneObject("Flag");
        marker.Transform.SetParent(tower.Transform);
        marker.Transform.LocalPosition = new Vector3(0, 3, 0);
        var template = new SceneObject("Banner");
        // An unusual position that shows when the template's own placement is kept, as happens if
        // the marker is not found.
        template.Transform.LocalPosition = new Vector3(9, 9, 9);
        var attachments = parent.AddComponent<Attachments>();

        var results = Call("API.Unit.AddChild(a, b, 'Flag'), API.Unit.AddChild(a, b, 'Nowhere'), API.Unit.AddAttachement(c, b, '')", parent, template, attachments);

        var placed = Assert.IsType<SceneObject>(results[0]);
        var unplaced = Assert.IsType<SceneObject>(results[1]);
        var attached = Assert.IsType<SceneObject>(results[2]);
        Assert.Equal((tower.Transform, new Vector3(0, 3, 0), "Banner"), (placed.Transform.Parent, placed.Transform.Position, placed.Name));
        Assert.Equal(new Vector3(9, 9, 9), unplaced.Transform.LocalPosition);
        Assert.Same(parent.Transform, attached.Transform.Parent);
    }

    /// <summary>
    /// Messages starting with the function name come from its own checks. The "bad argument" and
    /// "no overload" texts come from argument conversion before the function runs; there nil is not
    /// accepted as a boolean.
    /// </summary>
    [Theory]
    [InlineData("API.Unit.GetLife(a)", "GetLife: 'Tower' has no Health")]
    [InlineData("API.Unit.GetLife(nil)", "GetLife: got nil where an object with a Health is needed")]
    [InlineData("API.Unit.GetMaxRange(a)", "GetMaxRange: 'Tower' has no Unit")]
    [InlineData("API.Unit.LookAt(b, a)", "LookAt: 'Plain' has no Actor")]
    [InlineData("API.Unit.PlayAnimation(b, 'x', true, 0, 1, true)", "PlayAnimation: 'Plain' has no Actor")]
    [InlineData("API.Unit.Create2(a, 0, 0, 0)", "Create2: 'Tower' has no Unit")]
    [InlineData("API.Unit.SpawnHero(a, 0)", "SpawnHero: 'Tower' is a SceneObject, not a hero spawner")]
    [InlineData("API.Unit.HeroAttachAbility(nil, b, 0, 0)", "HeroAttachAbility: got nil, not a hero spawner")]
    [InlineData("API.Unit.AddAttachement(a, b, '')", "AddAttachement: 'Tower' has no Attachments")]
    [InlineData("API.Unit.AddChild(a, a, 'Slot/Flag')", "AddChild: 'Tower' is a root object, so marker path \"Slot/Flag\" has no parent to be found under")]
    [InlineData("API.Unit.GetLife()", "no overload for method takes '0' arguments")]
    [InlineData("API.Unit.SetLife(b, true, 0)", "bad argument #2 to 'SetLife' (number expected, got boolean)")]
    [InlineData("API.Unit.PlayAnimation(b, 'x', nil, 0, 0, false)", "bad argument #3 to 'PlayAnimation' (boolean expected, got nil)")]
    public void Argument_errors_name_the_function_the_object_and_what_it_lacks(string call, string message)
    {
        var tower = new SceneObject("Tower");
        // Built without Hero so that it has a Unit and Health but no Actor, which the LookAt and
        // PlayAnimation cases need.
        var plain = Fighters.New("Plain", Team.ALLY, Vector3.Zero);

        Assert.Equal(message, Fails(call, tower, plain));
    }

    [Fact]
    public void Attaching_a_component_instead_of_a_scene_object_fails()
    {
        var holder = new SceneObject("Holder").AddComponent<Attachments>();
        // The attachment holder is valid, so the call can fail only on the part, which is passed
        // as a component rather than its scene object.
        var part = new SceneObject("Part").AddComponent<BoxCollider>();

        Assert.Equal("AddAttachement: the object to attach must be a scene object, not the BoxCollider of 'Part'", Fails("API.Unit.AddAttachement(a, b, '')", holder, part));
    }

    [Fact]
    public void A_destroyed_unit_is_refused_before_the_function_runs()
    {
        var unit = Hero();
        // The global keeps the script's reference alive across calls, so the later script still
        // holds the object after it is destroyed.
        Run("kept = a", unit.SceneObject);
        // Destroyed immediately, so no frame has to pass before the next script call.
        EngineObject.DestroyImmediate(unit.SceneObject);

        // The wording is that of argument conversion, not GetLife's own message about a missing
        // Health.
        Assert.StartsWith("bad argument #1 to 'GetLife'", Fails("API.Unit.GetLife(kept)"));
    }
}
