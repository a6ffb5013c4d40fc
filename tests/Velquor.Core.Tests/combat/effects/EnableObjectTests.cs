/*
 * Runs an EnableObject effect on a unit whose child "body" holds a child "glow", then compares the
 * active flags of the unit, the body and the glow.
 */
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class EnableObjectTests : CombatTest
{
    /// <summary>
    /// A path to a missing child changes no flag. "body" switches off that object alone: glow keeps
    /// its own ActiveSelf of true.
    /// </summary>
    [Theory]
    [InlineData("body/glow", false, false, true)]
    [InlineData("body/glow", true, true, true)]
    [InlineData("body/missing", false, true, true)]
    [InlineData("", false, true, true)]
    [InlineData("body", false, true, false)]
    public void TheChildAtThePathIsSetActiveOrInactive(string path, bool enable, bool glowActive, bool bodyActive)
    {
        var target = NewUnit("t");
        var body = new SceneObject("body");
        body.Transform.SetParent(target.Transform);
        var glow = new SceneObject("glow");
        glow.Transform.SetParent(body.Transform);
        // Glow has to start inactive here, or enabling it would prove nothing.
        if (enable) glow.SetActive(false);
        var effect = NewTemplate<EnableObject>("enable");
        (effect.childPath, effect.enable) = (path, enable);

        UnitEffect.Create(effect, null, target);

        Assert.Equal((glowActive, bodyActive, true), (glow.ActiveSelf, body.ActiveSelf, target.SceneObject.ActiveSelf));
    }
}
