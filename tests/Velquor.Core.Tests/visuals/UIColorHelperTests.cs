/*
 * Checks which graphics UIColorHelper recolours when affectChildren is set. It collects them when
 * the object is created and writes its color to them every frame. The hierarchy is built from
 * templates, so creation happens at Instantiate, with all fields already set.
 */
using Velquor.Engine;
using Velquor.Engine.UI;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals;

public sealed class UIColorHelperTests : CoreTest
{
    [Fact]
    public void With_children_it_recolours_the_active_subtree_found_at_creation_every_frame()
    {
        var panel = SceneObject.CreateTemplate("Panel");
        var panelImage = panel.AddComponent<Image>();
        var child = SceneObject.CreateTemplate("Child");
        child.Transform.SetParent(panel.Transform);
        child.AddComponent<Text>();
        var inactive = SceneObject.CreateTemplate("Inactive");
        inactive.Transform.SetParent(panel.Transform);
        inactive.AddComponent<Image>();
        inactive.SetActive(false);
        var helper = panel.AddComponent<UIColorHelper>();
        helper.affectChildren = true;
        helper.color = Color.Red;

        var copy = SceneObject.Instantiate(panel);
        var text = copy.GetComponentInChildren<Text>()!;
        Step();
        // Overwritten from outside, to show that the next frame puts the helper's colour back.
        text.Color = Color.Green;
        Step();

        Assert.Equal(Color.Red, copy.GetComponent<Image>()!.Color);
        Assert.Equal(Color.Red, text.Color);
        var skipped = copy.Transform.Find("Inactive")!.SceneObject;
        // Activating it later doesn't add it to the set collected at creation, so its image stays
        // white.
        skipped.SetActive(true);
        Step();
        Assert.Equal(Color.White, skipped.GetComponent<Image>()!.Color);
        Assert.Equal(Color.White, panelImage.Color);
    }
}
