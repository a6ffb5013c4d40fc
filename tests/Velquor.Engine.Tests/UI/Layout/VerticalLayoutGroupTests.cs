/*
 * Checks where a vertical layout group puts its children and what height it reports. Each test
 * builds rectangles with UiFixture, gives them preferred heights through LayoutElement, forces one
 * rebuild and then reads the sizes and world corners.
 */
using System.Numerics;
using Velquor.Engine.UI;

namespace Velquor.Engine.Tests.UI.Layout;

public sealed class VerticalLayoutGroupTests : EngineTest
{
    [Fact]
    public void Children_stack_from_the_top_with_padding_spacing_and_preferred_heights()
    {
        var canvas = UiFixture.OverlayCanvas(800, 600);
        // Zero anchors and pivot put the stack in the canvas's bottom-left corner, so its top edge
        // is at y = 300.
        var stack = UiFixture.Rect(canvas, "Stack", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200f, 300f), Vector2.Zero);
        var group = UiFixture.With<VerticalLayoutGroup>(stack);
        group.padding = new RectOffset { left = 10, right = 10, top = 5, bottom = 5 };
        group.spacing = 4f;
        var heights = new[] { 30f, 50f, 20f };
        var items = heights.Select((h, i) =>
        {
            var item = UiFixture.Rect(stack, $"Item{i}", new Vector2(10f, 10f));
            UiFixture.With<LayoutElement>(item).PreferredHeight = h;
            return item;
        }).ToArray();
        // The ToArray above matters: Select is lazy, and the items must exist, once, before the
        // rebuild.
        var ignored = UiFixture.Rect(stack, "Ignored", new Vector2(10f, 10f));
        UiFixture.With<LayoutElement>(ignored).ignoreLayout = true;

        LayoutRebuilder.ForceRebuildLayoutImmediate(stack);

        // 300 - 5 = 295, then 295 - 30 - 4 = 261, then 261 - 50 - 4 = 207. Across, the padding
        // leaves 10 to 190 of the 200.
        float[] tops = { 295f, 261f, 207f };
        for (int i = 0; i < items.Length; i++)
        {
            var corners = items[i].GetWorldCorners();
            Assert.Equal(new Vector3(10f, tops[i] - heights[i], 0f), corners[0]);
            Assert.Equal(new Vector3(190f, tops[i], 0f), corners[2]);
        }
        Assert.Equal(new Vector2(10f, 10f), ignored.Rect.Size);
        Assert.Equal(5f + 30f + 4f + 50f + 4f + 20f + 5f, group.PreferredHeight);
    }

    [Fact]
    public void An_inactive_child_takes_no_room_and_a_fitter_sizes_the_content_to_the_stack()
    {
        var canvas = UiFixture.OverlayCanvas(800, 600);
        // Stretched along the top edge with its pivot there, so the content is 800 wide and grows
        // downwards.
        var content = UiFixture.Rect(canvas, "Content", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        UiFixture.With<VerticalLayoutGroup>(content).spacing = 10f;
        UiFixture.With<ContentSizeFitter>(content).verticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++) UiFixture.With<LayoutElement>(UiFixture.Rect(content, $"Row{i}", Vector2.One)).PreferredHeight = 40f;
        content.Transform.GetChild(1).SceneObject.SetActive(false);

        LayoutRebuilder.ForceRebuildLayoutImmediate(content);

        // Two active rows and one gap: 40 + 10 + 40 = 90.
        Assert.Equal(new Vector2(800f, 90f), content.Rect.Size);
        // The last row moves up into the second place, so its top is 40 + 10 below the canvas top.
        Assert.Equal(600f - 50f, content.Transform.GetChild(2).SceneObject.GetComponent<RectTransform>()!.GetWorldCorners()[1].Y);
    }
}
