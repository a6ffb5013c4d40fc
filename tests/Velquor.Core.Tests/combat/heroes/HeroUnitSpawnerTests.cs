/*
 * Spawns heroes from a template at a given level and attaches ability levels to them. NewSpawner
 * sets up three levels, of which just the stats with their override switch on may reach the hero.
 * Levels and abilities are addressed by zero-based index, and a bad index is logged and answered
 * with null. A spawned hero is inactive, so the caller has to activate it before using it.
 */
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class HeroUnitSpawnerTests : CombatTest
{
    static HeroUnitSpawner NewSpawner()
    {
        var template = SceneObject.CreateTemplate("knight");
        template.SetActive(false);
        var hero = template.AddComponent<RegularUnit>();
        (hero.maxLife.baseValue, hero.normalDamage.baseValue, hero.moveSpeed.baseValue) = (100f, 5f, 2f);
        template.AddComponent<Health>();
        template.AddComponent<Attachments>();
        var spawner = new HeroUnitSpawner("knight spawner") { unit = hero };
        spawner.overrideSwitches.maxLife = true;
        spawner.overrideSwitches.normalDamage = true;
        // The move speed of 99 is bait: its switch is off, so the template's 2 must survive.
        spawner.levels = new[] { 1, 2, 3 }.Select(l => new HeroUnitSpawner.Level { overrides = { maxLife = 100f * l, normalDamage = 10f * l, moveSpeed = 99f } }).ToArray();
        return spawner;
    }

    /// <summary>
    /// The name shows the level counted from one, so index 2 gives Lv3 with 300 life and 30 damage.
    /// </summary>
    [Theory]
    [InlineData(0, 100f, 10f)]
    [InlineData(2, 300f, 30f)]
    public void SpawnsTheHeroWithTheSwitchedStatsOfItsLevelAndLeavesItAsleep(int level, float maxLife, float damage)
    {
        var hero = NewSpawner().SpawnUnit(level)!;

        Assert.Equal($"knight(Clone)Lv{level + 1}", hero.Name);
        Assert.Equal(maxLife, hero.MaxLife);
        Assert.Equal(damage, hero.NormalDamage);
        Assert.Equal(2f, hero.MoveSpeed);
        Assert.False(hero.SceneObject.ActiveSelf);
        // Current life is compared after activation, when it has to match the overridden maximum
        // and not the template's 100.
        hero.SceneObject.SetActive(true);
        Assert.Equal(maxLife, hero.Health!.Life);
    }

    /// <summary>
    /// With three levels the valid indexes are 0 to 2; the cases take the first value past each
    /// end.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void ALevelOutOfRangeIsLoggedAndGivesNothing(int level)
    {
        Assert.Null(NewSpawner().SpawnUnit(level));
        Assert.Equal($"invalid unit level {level}", Assert.Single(Errors).Message);
    }

    /// <summary>
    /// Both ability levels use the name strike, so attaching the second replaces the hero's entry
    /// from the first.
    /// </summary>
    [Fact]
    public void AttachingAnAbilityLevelCopiesItsNamedEffectsAndAttachesItsObject()
    {
        var spawner = NewSpawner();
        var strike = NewTemplate<RecordingEffect>("strike");
        var stronger = NewTemplate<RecordingEffect>("stronger strike");
        var aura = SceneObject.CreateTemplate("aura");
        aura.SetActive(false);
        spawner.abilities =
        [
            new()
            {
                levels =
                [
                    new() { namedEffects = [new() { name = "strike", effect = strike }] },
                    new() { namedEffects = [new() { name = "strike", effect = stronger }], attachment = new() { obj = aura } },
                ],
            },
        ];
        var hero = spawner.SpawnUnit(0)!;
        hero.SceneObject.SetActive(true);

        // Null here means that the level has no object to attach. An invalid index gives null too,
        // and just the error log tells the two apart.
        Assert.Null(spawner.AttachAbility(hero, 0, 0));
        Assert.Same(strike, hero.Effects["strike"]);
        var attached = spawner.AttachAbility(hero, 0, 1);

        Assert.Same(stronger, hero.Effects["strike"]);
        Assert.Same(hero.Transform, attached!.Transform.Parent);
        Assert.Null(spawner.AttachAbility(hero, 0, 2));
        Assert.Null(spawner.AttachAbility(hero, 1, 0));
        Assert.Equal(["invalid ability index 0 level 2", "invalid ability index 1 level 0"], Errors.Select(e => e.Message));
    }
}
