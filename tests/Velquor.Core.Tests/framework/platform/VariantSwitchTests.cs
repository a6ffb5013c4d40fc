/*
 * Checks that VariantSwitch leaves its object active exactly when "the build variant is listed"
 * differs from isNot.
 */
using Velquor.Engine;

namespace Velquor.Core.Tests.framework.platform;

public class VariantSwitchTests : CoreTest
{
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    public void Shows_its_object_when_the_build_variant_is_listed_unless_inverted(bool isNot, bool listBuildVariant, bool expectedActive)
    {
        // The switch is set up on a template, so the copy already carries its list and flag when
        // it decides. GooglePlay is the build's variant.
        var template = SceneObject.CreateTemplate("badge");
        var variantSwitch = template.AddComponent<VariantSwitch>();
        variantSwitch.isNot = isNot;
        variantSwitch.variants = listBuildVariant
            ? new[] { Platform.Variant.AppStore, Platform.Variant.GooglePlay }
            : new[] { Platform.Variant.AppStore };

        var badge = SceneObject.Instantiate(template);

        Assert.Equal(expectedActive, badge.ActiveSelf);
    }
}
