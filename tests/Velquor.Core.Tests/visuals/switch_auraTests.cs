/*
 * Checks how switch_aura turns three SkeletonAnimation components on and off as colliders tagged
 * Hero enter and leave. The constructor builds a fresh aura for each test and steps once, so the
 * tests begin from the started state, which States reads as off, off, on. Several tests call the
 * trigger callbacks directly with colliders from Body; the last one lets the engine raise them by
 * moving a hero through a real trigger collider.
 */
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Core.Tests.visuals;

public class switch_auraTests : CoreTest
{
    readonly switch_aura aura;
    readonly SkeletonAnimation own;
    readonly SkeletonAnimation second;
    readonly SkeletonAnimation third;

    public switch_auraTests()
    {
        var prop = new SceneObject("aura");
        own = prop.AddComponent<SkeletonAnimation>();
        aura = prop.AddComponent<switch_aura>();
        second = new SceneObject("glow").AddComponent<SkeletonAnimation>();
        third = new SceneObject("runes").AddComponent<SkeletonAnimation>();
        // Disabled by hand while the third stays enabled, so the state after the step shows that
        // starting leaves both as they were and switches off just the aura's own animation.
        second.Enabled = false;
        aura.sk2 = second;
        aura.sk3 = third;
        Step();
    }

    static Collider Body(string tag)
    {
        var obj = new SceneObject(tag.ToLowerInvariant()) { Tag = tag };
        return obj.AddComponent<SphereCollider>();
    }

    bool[] States => [own.Enabled, second.Enabled, third.Enabled];

    [Fact]
    public void Starting_turns_only_its_own_animation_off()
    {
        Assert.Equal([false, false, true], States);
    }

    [Fact]
    public void A_hero_entering_switches_all_three_on_and_leaving_switches_them_off()
    {
        var hero = Body("Hero");

        aura.OnTriggerEnter(hero);
        Assert.Equal([true, true, true], States);

        aura.OnTriggerExit(hero);
        Assert.Equal([false, false, false], States);
    }

    /// <summary>
    /// The values hero and Heroes show that the tag is compared as a whole and with its case.
    /// </summary>
    [Theory]
    [InlineData("Untagged")]
    [InlineData("hero")]
    [InlineData("Heroes")]
    public void Bodies_with_any_other_tag_change_nothing(string tag)
    {
        var body = Body(tag);

        aura.OnTriggerEnter(body);
        Assert.Equal([false, false, true], States);

        // A hero now holds the aura on, so the exit of the ignored body must not count as the
        // hero's leaving.
        aura.OnTriggerEnter(Body("Hero"));
        aura.OnTriggerExit(body);
        Assert.Equal([true, true, true], States);
    }

    [Fact]
    public void The_aura_stays_on_while_another_hero_is_still_inside()
    {
        var first = Body("Hero");
        var last = Body("Hero");
        aura.OnTriggerEnter(first);
        aura.OnTriggerEnter(last);

        aura.OnTriggerExit(first);
        Assert.Equal([true, true, true], States);

        aura.OnTriggerExit(last);
        Assert.Equal([false, false, false], States);
    }

    [Fact]
    public void A_hero_destroyed_inside_does_not_hold_the_aura_on()
    {
        var gone = Body("Hero");
        var other = Body("Hero");
        aura.OnTriggerEnter(gone);
        aura.OnTriggerEnter(other);
        // No exit call follows for the destroyed hero, so a plain count of entries and exits would
        // still stand at one after the other hero leaves.
        EngineObject.DestroyImmediate(gone.SceneObject);

        aura.OnTriggerExit(other);

        Assert.Equal([false, false, false], States);
    }

    [Fact]
    public void Contacts_write_nothing_to_the_log()
    {
        var hero = Body("Hero");
        aura.OnTriggerEnter(hero);
        aura.OnTriggerExit(hero);

        Assert.Empty(Logged);
    }

    [Fact]
    public void A_hero_walking_through_the_trigger_collider_switches_the_aura_on_and_off()
    {
        var trigger = aura.SceneObject.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.Radius = 1f;
        var hero = Body("Hero");
        hero.Transform.Position = new Vector3(5f, 0f, 0f);
        Step();
        Assert.Equal([false, false, true], States);

        // The centre lies outside the trigger's radius of 1, so the contact comes from the hero's
        // own sphere reaching into it.
        hero.Transform.Position = new Vector3(1.2f, 0f, 0f);
        Step();
        Assert.Equal([true, true, true], States);

        hero.Transform.Position = new Vector3(0f, 0f, 5f);
        Step();
        Assert.Equal([false, false, false], States);
    }
}
