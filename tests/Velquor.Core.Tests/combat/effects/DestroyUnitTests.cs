/*
 * Checks that destroying a unit by effect waits for its delay of 0.5 s, with looks at 0.4 s and
 * 0.6 s, and then takes the whole object, including a parented child.
 */
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class DestroyUnitTests : CombatTest
{
    [Fact]
    public void TheWholeUnitObjectGoesAfterTheDelay()
    {
        var target = NewUnit("t");
        var child = new SceneObject("child");
        child.Transform.SetParent(target.Transform);
        var effect = NewTemplate<DestroyUnit>("destroy");
        effect.delay = 0.5f;

        UnitEffect.Create(effect, null, target);
        StepSeconds(0.4f);
        bool aliveBefore = target.IsAlive();
        StepSeconds(0.2f);

        Assert.True(aliveBefore);
        Assert.False(target.SceneObject.IsAlive());
        Assert.False(child.IsAlive());
    }
}
