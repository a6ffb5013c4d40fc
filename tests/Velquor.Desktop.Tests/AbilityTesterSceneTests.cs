using Velquor.Combat.Abilities;
using Velquor.Combat.Components;
using Velquor.Engine;
using Velquor.Engine.Serialization;
using Velquor.Test;
using Path = System.IO.Path;

namespace Velquor.Desktop.Tests;

/// <summary>
/// content/devtools/ability_tester.json run headless with the content's own Lua sources, stepped at the fixed step:
/// the spawned soldier's spell objects are listed (its extra template's storm among them), and choosing each one
/// makes it the only one shown and gets it cast at the enemy bat: the storm and the chain lightning hurt the bat, the
/// melee attack leaves the soldier free to fight.
/// </summary>
public sealed class AbilityTesterSceneTests
{
    static readonly string sceneFile = RepositoryFiles.Find("content/devtools/ability_tester.json");

    readonly Runtime runtime = Runtime.Start();
    readonly List<string> errors = new();
    readonly TestAbility tester;

    public AbilityTesterSceneTests()
    {
        runtime.Log.AddSink(entry => { if (entry.Level >= LogLevel.Error) errors.Add(entry.ToString()); });
        TypeRegistry.Current.Register(typeof(Velquor.Platform).Assembly);
        var scripts = ScriptHost.Current.Files = new FolderScriptFiles(RepositoryFiles.Find("content/lua"));
        var reader = new ContentReader(new ScriptAssetResolver(new FolderAssetResolver(Path.GetDirectoryName(sceneFile)!), scripts));
        reader.LoadScene(sceneFile, runtime.Scenes.ActiveScene);
        tester = runtime.Scenes.FindObjectOfType<TestAbility>() ?? throw new InvalidOperationException("the scene has no ability tester");
        Step(1);
    }

    void Step(int steps) => runtime.Frames(steps, Clock.DefaultFixedDeltaTime);

    Health Enemy => runtime.Scenes.Find("Enemy")!.GetComponent<Health>()!;

    [Fact]
    public void The_soldier_is_spawned_with_its_spell_objects_listed_and_hidden_and_the_ally_healed_to_100()
    {
        Assert.Equal(["Melee Attack", "Chain Lightning", "Storm"], tester.abilitiesDropdown!.options.Select(o => o.text));
        Assert.All(tester.Spells, spell => Assert.False(spell.ActiveSelf));
        Assert.Equal(100f, runtime.Scenes.Find("Ally")!.GetComponent<Health>()!.Life);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData(0, "Melee Attack")]
    [InlineData(1, "Chain Lightning")]
    [InlineData(2, "Storm")]
    public void A_chosen_spell_is_cast_at_the_enemy(int index, string name)
    {
        float life = Enemy.Life;

        tester.abilitiesDropdown!.Value = index;
        Step(150);

        Assert.Equal(name, Assert.Single(tester.Spells, s => s.ActiveSelf).Name);
        Assert.True(Enemy.Life < life, $"{name} did not hurt the enemy ({Enemy.Life} of {life})");
        Assert.Empty(errors);
    }

    [Fact]
    public void Choosing_the_melee_attack_enables_melee_and_joins_the_caster_and_another_choice_takes_both_back()
    {
        var soldier = tester.SpawnedUnit!;

        tester.abilitiesDropdown!.Value = 0;
        Assert.True(soldier.Melee!.Enabled);
        Assert.Contains(soldier.Caster!.Spells, s => s is MeleeAttack);

        tester.abilitiesDropdown.Value = 2;
        Assert.False(soldier.Melee.Enabled);
        Assert.DoesNotContain(soldier.Caster.Spells, s => s is MeleeAttack);
    }
}
