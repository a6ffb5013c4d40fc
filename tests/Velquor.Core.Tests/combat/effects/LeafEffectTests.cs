/*
 * Runs leaf effects on targets that lack the component the effect works on, and expects no change
 * and no logged error. Template builds the effect from its type, so one test body serves a whole
 * row of types. Effects on health get a target without Health; animation effects get a target
 * without an actor.
 */
using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

/// <summary>What the leaf effects share: a target without the component an effect needs is left alone.</summary>
public class LeafEffectTests : CombatTest
{
    static UnitEffect Template(Type type)
    {
        var obj = SceneObject.CreateTemplate(type.Name);
        obj.SetActive(false);
        var effect = (UnitEffect)obj.AddComponent(type);
        // These values make the effect do something visible on a complete target; with zero damage
        // or healing the tests could pass for the wrong reason. A new type whose defaults do
        // nothing needs its own case here.
        switch (effect)
        {
            case DealDamage damage: damage.damage = TrueHit(10f); break;
            case DealDamageAndHealSelf drain: (drain.damage, drain.healRatio) = (TrueHit(10f), 1f); break;
            case DealDamagePercent percent: percent.percentage = 0.5f; break;
            case HealUnit heal: heal.amount = 10f; break;
            case PlayAnimation play: play.animationParam = new AnimationParam { action = "roar", completedPoint = 1f }; break;
            case SwapAnimation swap: swap.player = NewTemplate<RecordingPlayer>("Model"); break;
        }
        return effect;
    }

    [Theory]
    [InlineData(typeof(DealDamage))]
    [InlineData(typeof(DealDamageShield))]
    [InlineData(typeof(DealDamageAndHealSelf))]
    [InlineData(typeof(DealDamagePercent))]
    [InlineData(typeof(HealUnit))]
    [InlineData(typeof(KillUnit))]
    [InlineData(typeof(ReviveUnit))]
    public void ATargetWithoutHealthIsLeftAlone(Type type)
    {
        var source = NewUnit("s");
        // Half life leaves room for healing, so a drain that wrongly healed its source would move
        // this value away from 50.
        source.Health!.Life = 50f;
        var target = NewUnit("t", withHealth: false);

        UnitEffect.Create(Template(type), source, target);

        Assert.Equal((0f, 0f, 50f), (target.DamageTaken, source.DamageDealt, source.Health.Life));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(typeof(PlayAnimation))]
    [InlineData(typeof(SwapAnimation))]
    public void ATargetWithoutActorIsLeftAlone(Type type)
    {
        var target = NewUnit("t");

        UnitEffect.Create(Template(type), null, target);
        // Gives work that is put off until a step the chance to show up as an error or a child.
        Step();

        // A model created by SwapAnimation would count as a child here.
        Assert.Equal(0, target.Transform.ChildCount);
        Assert.Empty(Errors);
    }
}
