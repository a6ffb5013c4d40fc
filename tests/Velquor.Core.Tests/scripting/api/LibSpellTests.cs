/*
 * Tests API.Spell from Lua on a mage unit with an Actor and a Caster: attaching spells, aiming,
 * casting, boosting and the error texts. Bolt builds a LocationSpell under the mage with a Charge,
 * a Cooldown and a RecordingEffect, whose Runs list shows which hits landed. A cast spends charge,
 * starts the cooldown and triggers the effect, either inside the call or after the steps its
 * animation needs.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Abilities;
using Velquor.Combat.Components;
using Velquor.Core.Tests.Combat;
using Velquor.Engine;

namespace Velquor.Core.Tests.scripting.api;

public class LibSpellTests : ApiTest
{
    readonly RegularUnit mage;

    // Built in the constructor, after the base has started this test's runtime.
    public LibSpellTests() => mage = Fighters.New("Mage", Team.ALLY, Vector3.Zero, u =>
    {
        u.castSpeed.baseValue = 1f;
        u.playSpeed.baseValue = 1f;
        u.SceneObject.AddComponent<Actor>();
        u.SceneObject.AddComponent<Caster>();
    });

    /// <summary>A location spell under the mage with a charge of <paramref name="charges"/> of 3 and a cooldown of 2 s.</summary>
    LocationSpell Bolt(int charges = 3, float completedPoint = 0f)
    {
        // The object stays inactive until its parent, charge, cooldown and spell fields are set,
        // so it becomes active only when complete. With the default completedPoint of 0 a cast
        // hits within the call, without a step.
        var obj = new SceneObject("Bolt");
        obj.SetActive(false);
        obj.Transform.SetParent(mage.Transform);
        var charge = obj.AddComponent<Charge>();
        (charge.charge, charge.capacity, charge.refillAmount, charge.refillInterval) = (charges, 3, 1, 4f);
        obj.AddComponent<Cooldown>().cooldown = 2f;
        var spell = obj.AddComponent<LocationSpell>();
        spell.cost = 1;
        spell.animationParam = new AnimationParam { action = "cast", strikePoint = 0.2f, completedPoint = completedPoint };
        spell.targetEffect = Template<RecordingEffect>("Hit");
        obj.SetActive(true);
        return spell;
    }

    static T Template<T>(string name) where T : Component, new()
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.SetActive(false);
        return obj.AddComponent<T>();
    }

    [Fact]
    public void An_attached_spell_keeps_the_templates_name_and_pose_under_the_unit_and_binds_to_it()
    {
        var template = SceneObject.CreateTemplate("Heal");
        template.SetActive(false);
        template.Transform.LocalPosition = new Vector3(0, 2, 0);
        template.AddComponent<SimpleSpell>();

        // The second call finds the clone that the first one attached. A nil unit is allowed and
        // gives a clone without a parent.
        var results = Call("API.Spell.Attach(a, b), API.Unit.AbilityGet(a, 'Heal'), API.Spell.Attach(nil, b)", mage.SceneObject, template);

        var clone = Assert.IsType<SceneObject>(results[0]);
        // The template is inactive, yet the clone is active; it keeps the name without a suffix
        // and the local position.
        Assert.Equal(("Heal", mage.Transform, new Vector3(0, 2, 0), true), (clone.Name, clone.Transform.Parent, clone.Transform.LocalPosition, clone.ActiveSelf));
        Assert.Same(clone, results[1]);
        Assert.Same(mage, clone.GetComponent<SimpleSpell>()!.Unit);
        Assert.Null(Assert.IsType<SceneObject>(results[2]).Transform.Parent);
    }

    [Fact]
    public void A_location_spell_aimed_and_cast_pays_and_hits_the_point()
    {
        var bolt = Bolt();

        var before = Call("API.Spell.CanCast(a)", bolt);
        Run("API.Spell.SetTarget2(a, 3, 0, 4) API.Spell.Cast(a)", bolt.SceneObject);

        Assert.Equal(new object?[] { true }, before);
        Assert.Equal(new Vector3(3, 0, 4), bolt.target);
        Assert.Equal(["Mage@<3, 0, 4>"], ((RecordingEffect)bolt.targetEffect!).Runs);
        Assert.Equal((2, true), (bolt.charge!.charge, bolt.cooldown!.CountingDown));
        // Two charges are left after paying 1 of 3, so it is the running cooldown that forbids the
        // next cast.
        Assert.Equal(new object?[] { false }, Call("API.Spell.CanCast(a)", bolt));
    }

    [Fact]
    public void A_cast_on_an_empty_charge_does_nothing_and_raises_nothing()
    {
        var bolt = Bolt(charges: 0);
        int events = 0;
        // Counts both consuming and cooldown resets, so a cast that pays or restarts anything by
        // mistake shows up as a number above 0.
        bolt.charge!.ConsumedEvent.Add((_, _) => events++);
        bolt.cooldown!.ResetEvent.Add(_ => events++);

        Run("API.Spell.Cast(a)", bolt);

        Assert.Equal((0, false), (events, bolt.cooldown.CountingDown));
        Assert.Empty(((RecordingEffect)bolt.targetEffect!).Runs);
    }

    [Fact]
    public void A_timed_cast_blocks_the_unit_strikes_at_the_strike_point_and_idles_at_completion()
    {
        var bolt = Bolt(completedPoint: 0.5f);
        var hits = ((RecordingEffect)bolt.targetEffect!).Runs;

        Run("API.Spell.Cast(a)", bolt);
        Assert.True(mage.Actor!.IsBlocking);
        // The hit falls between steps 9 and 11 and completion by step 26, as 0.2 s and 0.5 s do at
        // 0.02 s a step: 10 and 25 steps.
        Step(9);
        Assert.Empty(hits);
        Step(2);
        Assert.Single(hits);
        Step(15);

        Assert.Equal(("idle", false), (mage.Actor.GetCurrentAnimation()!.action, mage.Actor.IsBlocking));
    }

    [Fact]
    public void Boosting_refills_one_batch_at_most_and_readies_a_running_cooldown_at_the_next_step()
    {
        var bolt = Bolt(charges: 1);
        Run("API.Spell.PreCast(a)", bolt);
        Assert.Equal((0, true), (bolt.charge!.charge, bolt.cooldown!.CountingDown));

        // Ten seconds would cover two refill intervals of 4 s, but a single batch of 1 is added,
        // giving 1 and not 2. The 2 s cooldown is used up too, which shows after the next step.
        Run("API.Spell.Boost(a, 10)", bolt);
        Step();

        Assert.Equal((1, false), (bolt.charge.charge, bolt.cooldown.CountingDown));
        // An object with neither charge nor cooldown is accepted without an error.
        Run("API.Spell.Boost(a, 1)", new SceneObject("Nothing"));
    }

    /// <summary>
    /// Bare is a plain object without components. For SetTarget the nil target is reported, not the
    /// spell that Bare lacks as well.
    /// </summary>
    [Theory]
    [InlineData("API.Spell.CanCast(a)", "CanCast: 'Bare' has no Spell")]
    [InlineData("API.Spell.PreCast(nil)", "PreCast: got nil where an object with a Spell is needed")]
    [InlineData("API.Spell.Cast(a)", "Cast: 'Bare' has no Caster")]
    [InlineData("API.Spell.SetTarget2(a, 0, 0, 0)", "SetTarget2: 'Bare' has no LocationSpell")]
    [InlineData("API.Spell.SetTarget(a, nil)", "SetTarget: got nil where a scene object is needed")]
    [InlineData("API.Spell.Attach(a, a)", "Attach: 'Bare' has no Spell")]
    [InlineData("API.Spell.Boost(a, 'x')", "bad argument #2 to 'Boost' (number expected, got string)")]
    public void Spell_argument_errors_name_what_is_missing(string call, string message)
    {
        Assert.Equal(message, Fails(call, new SceneObject("Bare")));
    }
}
